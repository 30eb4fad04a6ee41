using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Desktop;

/// <summary>A host's note over every scene: centred text in the pixel font, wrapped inside a box on the 1280×720 canvas.</summary>
internal static class ScreenNote
{
    private const float Scale = 2f;
    private const float Padding = 8f;

    /// <summary>Adds the box at (<paramref name="left"/>, <paramref name="top"/>), as high as the wrapped text needs, and the text in it.</summary>
    public static void Draw(DrawList list, string text, float left, float top, float width, Color box, Color ink)
    {
        PixelFont font = PixelFont.Default;
        list.SolidFill = font.WhiteFill;
        float wrap = width - (2f * Padding);
        Vector2 size = font.Measure(text, Scale, wrap);
        list.AddRect(left, top, width, size.Y + (2f * Padding), box);
        font.Draw(list, text, new Vector2(left + (width * 0.5f), top + Padding), Scale, ink, PixelFontAlign.Center, wrap);
    }
}
