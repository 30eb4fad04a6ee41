using System.Numerics;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// Text placed in the world, in the pixel font (signs, floating damage numbers). One font pixel
/// is one art pixel (1/16 unit) at <see cref="FontScale"/> 1. The entity's position is the
/// anchor: <see cref="Alignment"/> picks left, centre or right, and <see cref="VerticalAnchor"/>
/// picks the top, middle or bottom of the text block. Position and scale follow the transform; rotation does not.
/// </summary>
public sealed class WorldText : Renderer
{
    private Vector2 _origin;
    private float _scale;

    public string Text { get; set; } = string.Empty;

    public PixelFont? Font { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Font pixels per art pixel; whole numbers keep the letters crisp.</summary>
    public float FontScale { get; set; } = 1f;

    public PixelFontAlign Alignment { get; set; } = PixelFontAlign.Center;

    public WorldTextAnchor VerticalAnchor { get; set; } = WorldTextAnchor.Middle;

    /// <summary>Lines wrap at this width in world units; 0 never wraps.</summary>
    public float WrapWidth { get; set; }

    private PixelFont UsedFont => Font ?? PixelFont.Default;

    internal override bool Measure()
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f)
        {
            CachedBounds = Bounds2.Empty;
            return false;
        }

        Vector3 p = Transform.Position;
        Vector3 s = Transform.LossyScale;
        _scale = FontScale * MathF.Abs(s.Y) / Sprite.DefaultPixelsPerUnit;
        Vector2 size = UsedFont.Measure(Text, _scale, WrapWidth);
        float left = Alignment switch
        {
            PixelFontAlign.Center => p.X - (size.X * 0.5f),
            PixelFontAlign.Right => p.X - size.X,
            _ => p.X,
        };
        float top = VerticalAnchor switch
        {
            WorldTextAnchor.Top => p.Y,
            WorldTextAnchor.Bottom => p.Y + size.Y,
            _ => p.Y + (size.Y * 0.5f),
        };
        _origin = new Vector2(p.X, top);
        CachedBounds = new Bounds2(left, top - size.Y, left + size.X, top);
        return true;
    }

    internal override void Draw(DrawList list, in Bounds2 view)
        => UsedFont.Draw(list, Text, _origin, _scale, Color, Alignment, WrapWidth, PixelFontAxis.YUp);
}
