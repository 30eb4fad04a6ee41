using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>Places pixel-font text in a box of draw-list coordinates (y down), for text widgets and immediate labels.</summary>
internal static class TextLayout
{
    /// <summary>Draws <paramref name="text"/> in the box whose top-left corner is <paramref name="topLeft"/>.</summary>
    public static void Draw(DrawList list, PixelFont font, ReadOnlySpan<char> text, Vector2 topLeft, Vector2 size, float scale, Color color, TextAnchor anchor, bool wrap)
    {
        if (text.IsEmpty || scale <= 0f)
        {
            return;
        }

        float wrapWidth = wrap ? MathF.Max(size.X, scale) : 0f;
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        float x = column switch
        {
            1 => topLeft.X + (size.X * 0.5f),
            2 => topLeft.X + size.X,
            _ => topLeft.X,
        };
        float y = topLeft.Y;
        if (row is 1 or 2)
        {
            // Only middle and lower alignment need the text's height; top-aligned text skips that layout pass.
            float height = font.Measure(text, scale, wrapWidth).Y;
            y = row == 1 ? topLeft.Y + ((size.Y - height) * 0.5f) : topLeft.Y + size.Y - height;
        }
        PixelFontAlign align = column switch
        {
            1 => PixelFontAlign.Center,
            2 => PixelFontAlign.Right,
            _ => PixelFontAlign.Left,
        };
        font.Draw(list, text, new Vector2(x, y), scale, color, align, wrapWidth);
    }

    /// <summary>The whole-number scale of the font nearest to a glyph height of <paramref name="fontSize"/> pixels, at least 1.</summary>
    public static int ScaleFor(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize / PixelFont.GlyphHeight));
}
