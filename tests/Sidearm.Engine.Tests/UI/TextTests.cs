/*
 * Checks how a Text component places, wraps, scales and colours its characters by looking at the
 * vertices it produces. Make builds a canvas with one label in a fixed box, Draw renders the
 * interface into a fresh list, and Inked reduces that list to the rectangle around its vertices.
 * PixelFont.Default.Measure supplies the expected sizes, so these tests depend on the font's
 * measuring being right.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class TextTests : EngineTestBase
{
    // A 300 × 100 box at (100, 50) on the canvas.
    private const float BoxX = 100f;
    private const float BoxY = 50f;
    private const float BoxW = 300f;
    private const float BoxH = 100f;

    /// <summary>
    /// fx and fy are the shares of the free space left of and above the text: 0 puts it at the
    /// start, 0.5 in the middle, 1 at the end.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_measured_text_in_its_rectangle(TextAnchor anchor, float fx, float fy)
    {
        Text text = Make("LEVEL: 7", anchor, fontSize: 18f);
        Vector2 size = PixelFont.Default.Measure("LEVEL: 7", 2f);

        UiRect inked = Inked(Draw());

        // Halves round up to a whole pixel: a computed edge of 150.5 becomes 151.
        float left = MathF.Floor(BoxX + ((BoxW - size.X) * fx) + 0.5f);
        float top = MathF.Floor(BoxY + ((BoxH - size.Y) * fy) + 0.5f);
        Assert.Equal(left, inked.X, 0);
        Assert.Equal(top, inked.Y, 0);
        Assert.Equal(size.X, inked.Width, 0);
        Assert.Equal(2, text.Scale);
    }

    [Fact]
    public void Long_text_wraps_at_the_rectangle_width_unless_wrapping_is_off()
    {
        const string line = "THE DOOR NEEDS A KEY. FIND IT SOMEWHERE IN THIS LEVEL";
        Text text = Make(line, TextAnchor.UpperLeft, fontSize: 18f);

        UiRect wrapped = Inked(Draw());
        Assert.True(wrapped.XMax <= BoxX + BoxW, "wrapped text stays inside: " + wrapped);
        // At scale 2 one line is 18 high and two are 40, so a limit of one and a half line heights
        // tells them apart.
        Assert.True(wrapped.Height > PixelFont.LineHeight * 2f * 1.5f, "more than one line: " + wrapped);
        Assert.Equal(PixelFont.Default.Measure(line, 2f, BoxW), text.PreferredSize);

        text.Wrap = false;
        UiRect single = Inked(Draw());
        Assert.True(single.XMax > BoxX + BoxW);
        Assert.Equal(PixelFont.GlyphHeight * 2f, single.Height, 0);
    }

    /// <summary>
    /// The cases fit the size divided by 9 and rounded, but never below 1: 14 / 9 = 1.56 gives 2,
    /// 21 / 9 = 2.33 gives 2, and 2 / 9 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(9f, 1)]
    [InlineData(14f, 2)]
    [InlineData(21f, 2)]
    [InlineData(27f, 3)]
    [InlineData(2f, 1)]
    public void Font_sizes_round_to_whole_number_scales(float fontSize, int scale)
        => Assert.Equal(scale, Make("A", TextAnchor.UpperLeft, fontSize).Scale);

    [Fact]
    public void Text_takes_its_colour_and_the_opacity_of_its_groups()
    {
        Text text = Make("100%", TextAnchor.UpperLeft, 9f);
        text.Color = new Color(1f, 0.5f, 0f);
        text.Entity.AddComponent<OpacityGroup>().Alpha = 0.5f;

        DrawList list = Draw();

        // Four characters with four vertices each; without this check an empty list would pass the
        // loop.
        Assert.True(list.VertexCount >= 16);
        foreach (DrawVertex v in list.Vertices)
        {
            Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f).ToRgba32(), v.Color);
        }
    }

    [Fact]
    public void Empty_or_null_text_draws_nothing()
    {
        Text text = Make("x", TextAnchor.UpperLeft, 9f);
        text.Value = null!;
        Assert.Equal(0, Draw().VertexCount);
        Assert.Equal(string.Empty, text.Value);
    }

    private static Text Make(string value, TextAnchor anchor, float fontSize)
    {
        Canvas canvas = UiBuild.Canvas();
        Text text = UiBuild.Box("Label", canvas, BoxX, BoxY, BoxW, BoxH).Entity.AddComponent<Text>();
        text.Value = value;
        text.Alignment = anchor;
        text.FontSize = fontSize;
        return text;
    }

    private static DrawList Draw()
    {
        var list = new DrawList();
        UiRenderer.Draw(list);
        return list;
    }

    private static UiRect Inked(DrawList list)
    {
        // The bounds start inverted so the first vertex replaces both. An empty list would leave
        // them so, and callers therefore draw some text first.
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (DrawVertex v in list.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        return UiRect.FromMinMax(min, max);
    }
}
