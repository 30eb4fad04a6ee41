using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// A polyline of points with a width and colour that vary from start to end. Points are in world
/// space, or in the entity's local space when <see cref="UseWorldSpace"/> is off. Corners are
/// mitred (within a limit, so sharp turns do not spike). A null sprite draws solid colour.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const float MiterLimit = 4f;

    private Vector3[] _positions = new Vector3[2];
    private Vector2[] _world = new Vector2[2];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    /// <summary>Stretched along each segment; null for solid colour.</summary>
    public Sprite? Sprite { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            int count = Math.Max(0, value);
            if (count > _positions.Length)
            {
                Array.Resize(ref _positions, count);
                Array.Resize(ref _world, count);
            }

            for (int i = _count; i < count; i++)
            {
                _positions[i] = Vector3.Zero;
            }

            _count = count;
        }
    }

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => _positions[CheckIndex(index)] = position;

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    internal override bool Measure()
    {
        if (_count < 2)
        {
            CachedBounds = Bounds2.Empty;
            return false;
        }

        Matrix3x2 m = UseWorldSpace ? Matrix3x2.Identity : WorldMatrix2D();
        Bounds2 b = Bounds2.Empty;
        for (int i = 0; i < _count; i++)
        {
            Vector2 p = Vector2.Transform(new Vector2(_positions[i].X, _positions[i].Y), m);
            _world[i] = p;
            b = b.Encapsulate(p);
        }

        CachedBounds = b.Expand(MathF.Max(StartWidth, EndWidth) * MiterLimit * 0.5f);
        return true;
    }

    internal override void Draw(DrawList list, in Bounds2 view)
    {
        int segments = Loop ? _count : _count - 1;
        Texture? texture = Sprite?.Texture;
        SpriteUv uv = Sprite != null ? SpriteUv.Of(Sprite) : default;
        Vector2 prevLeft = default;
        Vector2 prevRight = default;
        Color prevColor = default;
        for (int i = 0; i <= segments; i++)
        {
            float t = segments > 0 ? i / (float)segments : 0f;
            float half = (StartWidth + ((EndWidth - StartWidth) * t)) * 0.5f;
            Color color = Color.Lerp(StartColor, EndColor, t);
            Vector2 p = _world[i % _count];
            Vector2 offset = JoinOffset(i, segments) * half;
            Vector2 left = p + offset;
            Vector2 right = p - offset;
            if (i > 0)
            {
                AddSegment(list, texture, uv, prevLeft, prevRight, right, left, prevColor, color);
            }

            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
    }

    private static void AddSegment(DrawList list, Texture? texture, SpriteUv uv, Vector2 l0, Vector2 r0, Vector2 r1, Vector2 l1, Color c0, Color c1)
        => list.AddGradientQuad(texture, l0, r0, r1, l1, new Vector2(uv.U0, uv.V0), new Vector2(uv.U0, uv.V1), new Vector2(uv.U1, uv.V1), new Vector2(uv.U1, uv.V0), c0, c0, c1, c1);

    /// <summary>The unit normal at point <paramref name="i"/>, scaled for a mitred join.</summary>
    private Vector2 JoinOffset(int i, int segments)
    {
        bool closed = Loop;
        Vector2 p = _world[i % _count];
        Vector2? dirIn = null;
        Vector2? dirOut = null;
        if (i > 0 || closed)
        {
            Vector2 prev = _world[(i - 1 + _count) % _count];
            dirIn = Direction(prev, p);
        }

        if (i < segments || closed)
        {
            Vector2 next = _world[(i + 1) % _count];
            dirOut = Direction(p, next);
        }

        if (closed && (i == 0 || i == segments))
        {
            dirIn = Direction(_world[_count - 1], _world[0]);
            dirOut = Direction(_world[0], _world[1 % _count]);
        }

        Vector2 dIn = dirIn ?? dirOut ?? Vector2.UnitX;
        Vector2 dOut = dirOut ?? dIn;
        Vector2 nIn = new(-dIn.Y, dIn.X);
        Vector2 nOut = new(-dOut.Y, dOut.X);
        Vector2 miter = nIn + nOut;
        float len = miter.Length();
        if (len < 1E-5f)
        {
            return nIn;
        }

        miter /= len;
        float dot = Vector2.Dot(miter, nIn);
        float scale = dot > 1f / MiterLimit ? 1f / dot : MiterLimit;
        return miter * scale;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float len = d.Length();
        return len > 1E-6f ? d / len : Vector2.UnitX;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "The line has " + _count + " points");
        }

        return index;
    }
}
