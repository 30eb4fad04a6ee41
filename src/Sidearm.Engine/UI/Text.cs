using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// Text in the game's pixel font, placed in its rectangle by <see cref="Alignment"/> and wrapped
/// at its width unless <see cref="Wrap"/> is off. <see cref="FontSize"/> is the height of a line's
/// glyphs in canvas pixels; the font is drawn at the nearest whole-number scale of its 9-pixel
/// cell (at least 1), so it stays crisp, and grows with the element's own scale.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    /// <summary>The text shown; null shows nothing.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public PixelFont Font { get; set; } = PixelFont.Default;

    public float FontSize { get; set; } = PixelFont.GlyphHeight * 2;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    /// <summary>Canvas pixels per font pixel.</summary>
    public int Scale => TextLayout.ScaleFor(FontSize);

    /// <summary>The size the text takes, wrapped at the rectangle's width when wrapping.</summary>
    public Vector2 PreferredSize => Font.Measure(_value, Scale, Wrap ? RectTransform.Size.X : 0f);

    protected internal override void Populate(in UiDrawContext context)
    {
        if (_value.Length == 0)
        {
            return;
        }

        UiRect rect = RectTransform.Rect;
        Vector2 topLeft = context.ToDraw(new Vector2(rect.X, rect.YMax));
        Vector2 bottomRight = context.ToDraw(new Vector2(rect.XMax, rect.Y));
        Matrix3x2 m = context.LocalToDraw;
        float elementScale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        TextLayout.Draw(context.List, Font, _value, topLeft, bottomRight - topLeft, Scale * elementScale, context.Color, Alignment, Wrap);
    }
}
