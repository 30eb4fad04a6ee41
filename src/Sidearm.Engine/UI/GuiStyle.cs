namespace Sidearm.Engine.UI;

/// <summary>How an immediate-mode label looks: glyph height in canvas pixels, colour, placement in its box and wrapping.</summary>
public readonly record struct GuiStyle(float FontSize, Color Color, TextAnchor Alignment = TextAnchor.UpperLeft, bool Wrap = false)
{
    public static GuiStyle Default => new(PixelFont.GlyphHeight * 2, Color.White);
}
