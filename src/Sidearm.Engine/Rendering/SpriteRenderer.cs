using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// Draws a sprite at its entity's transform (mirrored by negative scale or a half turn about y,
/// or by the flip flags, both about the pivot). In tiled mode it repeats the sprite over an area,
/// and the texture offset scrolls the pattern (a scrolling background layer).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 _p0;
    private Vector2 _p1;
    private Vector2 _p2;
    private Vector2 _p3;
    private Vector2? _size;
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX;
    private bool _flipY;
    private float _flash;
    private SpriteDrawMode _drawMode;
    private Vector2 _textureOffset;

    // Every setter tells the scene renderer when the picture changes, so a sprite that neither
    // moves nor changes is drawn from the quad it was last drawn with.
    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    /// <summary>Tint and opacity multiplied into the sprite.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public bool FlipX
    {
        get => _flipX;
        set => Set(ref _flipX, value);
    }

    public bool FlipY
    {
        get => _flipY;
        set => Set(ref _flipY, value);
    }

    /// <summary>How far the sprite is washed to white, 0..1 (the hit flash).</summary>
    public float Flash
    {
        get => _flash;
        set => Set(ref _flash, value);
    }

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set => Set(ref _drawMode, value);
    }

    /// <summary>The area a tiled sprite covers, in local units; the sprite's own size unless set.</summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.Size ?? Vector2.Zero;
        set
        {
            _size = value;
            MarkChanged();
        }
    }

    /// <summary>Shift of a tiled pattern, in tiles: 0.5 moves it by half a sprite. Whole numbers look the same as 0.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => Set(ref _textureOffset, value);
    }

    internal override bool Measure()
    {
        Sprite? sprite = Sprite;
        if (sprite == null || Color.A <= 0f)
        {
            CachedBounds = Bounds2.Empty;
            return false;
        }

        Vector2 size = DrawMode == SpriteDrawMode.Tiled ? Size : sprite.Size;
        float left = -sprite.Pivot.X * size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        if (FlipX)
        {
            (left, right) = (-left, -right);
        }

        if (FlipY)
        {
            (bottom, top) = (-bottom, -top);
        }

        Matrix3x2 m = WorldMatrix2D();
        _p0 = Vector2.Transform(new Vector2(left, bottom), m);
        _p1 = Vector2.Transform(new Vector2(right, bottom), m);
        _p2 = Vector2.Transform(new Vector2(right, top), m);
        _p3 = Vector2.Transform(new Vector2(left, top), m);
        CachedBounds = Bounds2.Of(_p0, _p1, _p2, _p3);
        return true;
    }

    internal override void Draw(DrawList list, in Bounds2 view)
    {
        Sprite sprite = Sprite!;
        if (DrawMode == SpriteDrawMode.Tiled)
        {
            DrawTiled(list, sprite);
            return;
        }

        Span<DrawVertex> quad = stackalloc DrawVertex[4];
        Bake(quad, out Texture? texture);
        list.AddQuad(texture!, quad);
    }

    /// <summary>A sprite drawn whole is one quad: its corners as measured, with the sprite's texture coordinates.</summary>
    internal override bool Bake(Span<DrawVertex> quad, out Texture? texture)
    {
        Sprite sprite = Sprite!;
        if (DrawMode == SpriteDrawMode.Tiled)
        {
            texture = null;
            return false;
        }

        texture = sprite.Texture;
        SpriteUv uv = SpriteUv.Of(sprite);
        uint c = Color.ToRgba32();
        float flash = Flash;
        quad[0] = new DrawVertex(_p0, new Vector2(uv.U0, uv.V1), c, flash);
        quad[1] = new DrawVertex(_p1, new Vector2(uv.U1, uv.V1), c, flash);
        quad[2] = new DrawVertex(_p2, new Vector2(uv.U1, uv.V0), c, flash);
        quad[3] = new DrawVertex(_p3, new Vector2(uv.U0, uv.V0), c, flash);
        return true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkChanged();
        }
    }

    private void DrawTiled(DrawList list, Sprite sprite)
    {
        Vector2 tile = sprite.Size;
        Vector2 area = Size;
        if (tile.X <= 0f || tile.Y <= 0f || area.X <= 0f || area.Y <= 0f)
        {
            return;
        }

        // Corners were measured with flips applied; interpolate between them so flips and mirroring carry over.
        SpriteUv uv = SpriteUv.Of(sprite);
        float tx0 = TextureOffset.X;
        float tx1 = tx0 + (area.X / tile.X);
        float ty0 = TextureOffset.Y;
        float ty1 = ty0 + (area.Y / tile.Y);
        for (float ky = MathF.Floor(ty0); ky < ty1; ky++)
        {
            float ya = MathF.Max(ty0, ky);
            float yb = MathF.Min(ty1, ky + 1f);
            float fy0 = (ya - ty0) / (ty1 - ty0);
            float fy1 = (yb - ty0) / (ty1 - ty0);
            float v0 = uv.V1 + ((uv.V0 - uv.V1) * (ya - ky));
            float v1 = uv.V1 + ((uv.V0 - uv.V1) * (yb - ky));
            for (float kx = MathF.Floor(tx0); kx < tx1; kx++)
            {
                float xa = MathF.Max(tx0, kx);
                float xb = MathF.Min(tx1, kx + 1f);
                float fx0 = (xa - tx0) / (tx1 - tx0);
                float fx1 = (xb - tx0) / (tx1 - tx0);
                float u0 = uv.U0 + ((uv.U1 - uv.U0) * (xa - kx));
                float u1 = uv.U0 + ((uv.U1 - uv.U0) * (xb - kx));
                list.AddQuad(
                    sprite.Texture,
                    Lerp2(fx0, fy0),
                    Lerp2(fx1, fy0),
                    Lerp2(fx1, fy1),
                    Lerp2(fx0, fy1),
                    new Vector2(u0, v0),
                    new Vector2(u1, v0),
                    new Vector2(u1, v1),
                    new Vector2(u0, v1),
                    Color,
                    Flash);
            }
        }
    }

    private Vector2 Lerp2(float fx, float fy)
    {
        Vector2 bottom = _p0 + ((_p1 - _p0) * fx);
        Vector2 top = _p3 + ((_p2 - _p3) * fx);
        return bottom + ((top - bottom) * fy);
    }
}
