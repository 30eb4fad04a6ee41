using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// A polyline of points with a width and colour that vary from start to end. Points are in world
/// space, or in the entity's local space when <see cref="UseWorldSpace"/> is off. Corners are
/// mitred (within a limit, so sharp turns do not spike) or rounded with <see cref="CornerVertices"/>.
/// A sprite is stretched over each segment or repeated along the line; a null sprite draws solid
/// colour. Every piece is a quad or triangle of the one draw list, so a line batches with the
/// sprites around it when its sprite comes from their atlas.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const float MiterLimit = 4f;
    private const float MinTileLength = 1E-3f;
    private const int MaxTilesPerSegment = 1024;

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

    /// <summary>Laid along the line as <see cref="TextureMode"/> says; null for solid colour.</summary>
    public Sprite? Sprite { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Extra vertices that round each bend; 0 keeps mitred corners.</summary>
    public int CornerVertices { get; set; }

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
        bool rounded = CornerVertices > 0;
        float tile = TileLength();
        float phase = 0f;
        for (int s = 0; s < segments; s++)
        {
            float t0 = s / (float)segments;
            float t1 = (s + 1) / (float)segments;
            float h0 = HalfWidth(t0);
            float h1 = HalfWidth(t1);
            Color c0 = Color.Lerp(StartColor, EndColor, t0);
            Color c1 = Color.Lerp(StartColor, EndColor, t1);
            Vector2 a = _world[s];
            Vector2 b = _world[(s + 1) % _count];

            // Rounded corners put square ends on every segment and fill the outside of each bend
            // with a fan; otherwise the neighbours meet on a shared mitre.
            Vector2 n0, n1;
            if (rounded)
            {
                Vector2 d = Direction(a, b);
                n0 = n1 = new Vector2(-d.Y, d.X);
            }
            else
            {
                n0 = JoinOffset(s, segments);
                n1 = JoinOffset(s + 1, segments);
            }

            Vector2 l0 = a + (n0 * h0), r0 = a - (n0 * h0);
            Vector2 l1 = b + (n1 * h1), r1 = b - (n1 * h1);
            if (tile > 0f)
            {
                phase = AddTiles(list, texture, uv, l0, r0, r1, l1, c0, c1, Vector2.Distance(a, b), tile, phase);
            }
            else
            {
                AddSegment(list, texture, uv, l0, r0, r1, l1, c0, c1, uv.U0, uv.U1);
            }

            if (rounded && (s + 1 < segments || Loop))
            {
                Vector2 next = _world[(s + 2) % _count];
                AddCorner(list, texture, uv, b, Direction(a, b), Direction(b, next), h1, c1);
            }
        }
    }

    private float HalfWidth(float t) => (StartWidth + ((EndWidth - StartWidth) * t)) * 0.5f;

    /// <summary>World length of one repeat of the sprite in <see cref="LineTextureMode.Tile"/>, or 0 when the sprite is stretched.</summary>
    private float TileLength()
    {
        if (TextureMode != LineTextureMode.Tile || Sprite == null || Sprite.Size.Y <= 0f || StartWidth <= 0f)
        {
            return 0f;
        }

        return MathF.Max(Sprite.Size.X * StartWidth / Sprite.Size.Y, MinTileLength);
    }

    /// <summary>
    /// One segment as a row of sprite-long pieces, the first continuing the repeat the last segment
    /// left off at (<paramref name="phase"/>, world units into a repeat); returns where this one leaves it.
    /// </summary>
    private static float AddTiles(DrawList list, Texture? texture, SpriteUv uv, Vector2 l0, Vector2 r0, Vector2 r1, Vector2 l1, Color c0, Color c1, float length, float tile, float phase)
    {
        if (length <= 0f)
        {
            return phase;
        }

        // A very long line on a tiny sprite is still drawn in a bounded number of pieces.
        tile = MathF.Max(tile, length / MaxTilesPerSegment);
        float du = uv.U1 - uv.U0;
        float done = 0f;
        while (done < length)
        {
            float step = MathF.Min(length - done, tile - phase);
            float f0 = done / length;
            float f1 = (done + step) / length;
            AddSegment(
                list,
                texture,
                uv,
                Vector2.Lerp(l0, l1, f0),
                Vector2.Lerp(r0, r1, f0),
                Vector2.Lerp(r0, r1, f1),
                Vector2.Lerp(l0, l1, f1),
                Color.Lerp(c0, c1, f0),
                Color.Lerp(c0, c1, f1),
                uv.U0 + (du * phase / tile),
                uv.U0 + (du * (phase + step) / tile));
            done += step;
            phase += step;
            if (phase >= tile - 1E-5f)
            {
                phase = 0f;
            }
        }

        return phase;
    }

    /// <summary>Fills the outside of the bend at <paramref name="p"/> with a fan of <see cref="CornerVertices"/> + 1 triangles.</summary>
    private void AddCorner(DrawList list, Texture? texture, SpriteUv uv, Vector2 p, Vector2 dirIn, Vector2 dirOut, float half, Color color)
    {
        float cross = (dirIn.X * dirOut.Y) - (dirIn.Y * dirOut.X);
        float dot = Vector2.Dot(dirIn, dirOut);
        if (MathF.Abs(cross) < 1E-6f && dot > 0f)
        {
            return;
        }

        // Turning left, the outside is the right-hand side, and the other way round.
        float side = cross > 0f ? -1f : 1f;
        Vector2 from = new Vector2(-dirIn.Y, dirIn.X) * side;
        float angle = MathF.Atan2(cross, dot);
        int steps = CornerVertices + 1;
        float uMid = (uv.U0 + uv.U1) * 0.5f;
        var hub = new Vector2(uMid, (uv.V0 + uv.V1) * 0.5f);
        var rim = new Vector2(uMid, side > 0f ? uv.V0 : uv.V1);
        Vector2 previous = p + (from * half);
        for (int k = 1; k <= steps; k++)
        {
            float turn = angle * k / steps;
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            var edge = new Vector2((from.X * cos) - (from.Y * sin), (from.X * sin) + (from.Y * cos));
            Vector2 current = p + (edge * half);
            list.AddTriangle(texture, p, previous, current, hub, rim, rim, color);
            previous = current;
        }
    }

    private static void AddSegment(DrawList list, Texture? texture, SpriteUv uv, Vector2 l0, Vector2 r0, Vector2 r1, Vector2 l1, Color c0, Color c1, float u0, float u1)
        => list.AddGradientQuad(texture, l0, r0, r1, l1, new Vector2(u0, uv.V0), new Vector2(u0, uv.V1), new Vector2(u1, uv.V1), new Vector2(u1, uv.V0), c0, c0, c1, c1);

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
