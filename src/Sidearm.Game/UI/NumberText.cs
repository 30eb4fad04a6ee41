using System.Globalization;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>Writes a number into a text only when it changed, from a cache of small numbers, so a display updated every frame allocates nothing.</summary>
internal struct NumberText
{
    private const int Cached = 1000;
    private static readonly string[] Small = Build();

    private int _shown;
    private bool _any;

    public static string Format(int value) => value is >= 0 and < Cached ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="value"/> on <paramref name="text"/>, or <paramref name="unlimited"/> when it is int.MaxValue.</summary>
    public void Show(Text? text, int value, string? unlimited = null)
    {
        if (text == null || (_any && _shown == value))
        {
            return;
        }

        _any = true;
        _shown = value;
        text.Value = unlimited != null && value == int.MaxValue ? unlimited : Format(value);
    }

    private static string[] Build()
    {
        var s = new string[Cached];
        for (int i = 0; i < Cached; i++)
        {
            s[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return s;
    }
}
