namespace Sidearm.Engine.UI;

/// <summary>
/// The loading display: a background load reports 0..0.9 until it activates, so the shown
/// fraction is progress / 0.9, clamped to 0..1, on a slider, and its whole-number percentage
/// followed by "%" on a text.
/// </summary>
public static class LoadingDisplay
{
    private static readonly string[] Percents = BuildPercents();

    public static float Fraction(float loadProgress) => Mathf.Clamp01(loadProgress / 0.9f);

    /// <summary>"0%" … "100%": the whole part of the fraction times 100.</summary>
    public static string Percent(float fraction) => Percents[Math.Clamp((int)MathF.Floor((Mathf.Clamp01(fraction) * 100f) + 1e-4f), 0, 100)];

    /// <summary>Shows a load's progress on whichever of the two widgets are set.</summary>
    public static void Show(float loadProgress, Slider? slider, Text? text)
    {
        float fraction = Fraction(loadProgress);
        if (slider != null)
        {
            slider.Value = fraction;
        }

        if (text != null)
        {
            text.Value = Percent(fraction);
        }
    }

    /// <summary>A routine that shows <paramref name="op"/>'s progress every frame until it is done.</summary>
    public static System.Collections.IEnumerator Follow(SceneLoadOperation op, Slider? slider, Text? text)
    {
        while (!op.IsDone)
        {
            Show(op.Progress, slider, text);
            yield return null;
        }
    }

    private static string[] BuildPercents()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return s;
    }
}
