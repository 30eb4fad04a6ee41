using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// Textured triangles in draw order, grouped into batches by texture and clip. The world and the
/// interface both fill one of these each frame, in their own coordinates (world units, or canvas
/// pixels with y down), and the host draws it. Buffers are kept between frames, so filling a
/// list again allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawBatch> _batches = new();
    private readonly Stack<ClipRect?> _clips = new();
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private int _vertexCount;
    private int _indexCount;
    private Texture? _batchTexture;
    private ClipRect? _clip;
    private int _batchStart;
    private bool _batchOpen;

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>The batches so far; the open one is closed first.</summary>
    public IReadOnlyList<DrawBatch> Batches
    {
        get
        {
            CloseBatch();
            return _batches;
        }
    }

    public int VertexCount => _vertexCount;

    public ClipRect? CurrentClip => _clip;

    /// <summary>
    /// Where solid colour comes from: a white texel of a texture (normally the atlas). While set,
    /// solid shapes are drawn from it, so they join the batch of the sprites around them instead
    /// of starting one of their own. Null draws them with no texture, as the host's white pixel.
    /// </summary>
    public SolidFill? SolidFill { get; set; }

    public void Clear()
    {
        _batches.Clear();
        _clips.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        _batchTexture = null;
        _clip = null;
        _batchStart = 0;
        _batchOpen = false;
    }

    /// <summary>Clips everything added until the matching <see cref="PopClip"/> to the intersection with <paramref name="rect"/>.</summary>
    public void PushClip(ClipRect rect)
    {
        _clips.Push(_clip);
        ClipRect next = _clip is { } c ? ClipRect.Intersect(c, rect) : rect;
        SetClip(next);
    }

    public void PopClip() => SetClip(_clips.Count > 0 ? _clips.Pop() : null);

    /// <summary>A quad with corners in order bottom-left, bottom-right, top-right, top-left (any winding works).</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, float flash = 0f)
    {
        uint c = color.ToRgba32();
        AddQuadPacked(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, c, c, c, c, flash);
    }

    /// <summary>A quad whose corners have their own colours, blended across it.</summary>
    public void AddGradientQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c0, Color c1, Color c2, Color c3, float flash = 0f)
        => AddQuadPacked(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, c0.ToRgba32(), c1.ToRgba32(), c2.ToRgba32(), c3.ToRgba32(), flash);

    private void AddQuadPacked(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint c0, uint c1, uint c2, uint c3, float flash)
    {
        if (texture == null && SolidFill is { } solid)
        {
            texture = solid.Texture;
            uv0 = uv1 = uv2 = uv3 = solid.TexCoord;
        }

        Use(texture);
        Reserve(4, 6);
        int v = _vertexCount;
        _vertices[v] = new DrawVertex(p0, uv0, c0, flash);
        _vertices[v + 1] = new DrawVertex(p1, uv1, c1, flash);
        _vertices[v + 2] = new DrawVertex(p2, uv2, c2, flash);
        _vertices[v + 3] = new DrawVertex(p3, uv3, c3, flash);
        _vertexCount += 4;
        int i = _indexCount;
        _indices[i] = v;
        _indices[i + 1] = v + 1;
        _indices[i + 2] = v + 2;
        _indices[i + 3] = v;
        _indices[i + 4] = v + 2;
        _indices[i + 5] = v + 3;
        _indexCount += 6;
    }

    /// <summary>A quad given as its four finished vertices, in the corner order of <see cref="AddQuad(Texture?, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Color, float)"/>.</summary>
    internal void AddQuad(Texture texture, ReadOnlySpan<DrawVertex> quad)
    {
        Use(texture);
        Reserve(4, 6);
        int v = _vertexCount;
        quad[..4].CopyTo(_vertices.AsSpan(v, 4));
        _vertexCount += 4;
        int i = _indexCount;
        _indices[i] = v;
        _indices[i + 1] = v + 1;
        _indices[i + 2] = v + 2;
        _indices[i + 3] = v;
        _indices[i + 4] = v + 2;
        _indices[i + 5] = v + 3;
        _indexCount += 6;
    }

    public void AddTriangle(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color, float flash = 0f)
    {
        if (texture == null && SolidFill is { } solid)
        {
            texture = solid.Texture;
            uv0 = uv1 = uv2 = solid.TexCoord;
        }

        Use(texture);
        Reserve(3, 3);
        uint c = color.ToRgba32();
        int v = _vertexCount;
        _vertices[v] = new DrawVertex(p0, uv0, c, flash);
        _vertices[v + 1] = new DrawVertex(p1, uv1, c, flash);
        _vertices[v + 2] = new DrawVertex(p2, uv2, c, flash);
        _vertexCount += 3;
        _indices[_indexCount] = v;
        _indices[_indexCount + 1] = v + 1;
        _indices[_indexCount + 2] = v + 2;
        _indexCount += 3;
    }

    /// <summary>A solid axis-aligned rectangle.</summary>
    public void AddRect(float x, float y, float width, float height, Color color)
        => AddQuad(null, new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);

    /// <summary>
    /// A sprite placed by <paramref name="transform"/>, which maps the sprite's local space (world
    /// units, pivot at the origin, y up) into the list's coordinates.
    /// </summary>
    public void AddSprite(Sprite sprite, Matrix3x2 transform, Color color, bool flipX = false, bool flipY = false, float flash = 0f)
    {
        Vector2 size = sprite.Size;
        float left = -sprite.Pivot.X * size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X;
        float top = bottom + size.Y;
        SpriteUv uv = SpriteUv.Of(sprite);
        float u0 = uv.U0;
        float u1 = uv.U1;
        float v0 = uv.V0;
        float v1 = uv.V1;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }

        // Texture rows run top to bottom while sprite space runs bottom to top.
        AddQuad(
            sprite.Texture,
            Vector2.Transform(new Vector2(left, bottom), transform),
            Vector2.Transform(new Vector2(right, bottom), transform),
            Vector2.Transform(new Vector2(right, top), transform),
            Vector2.Transform(new Vector2(left, top), transform),
            new Vector2(u0, v1),
            new Vector2(u1, v1),
            new Vector2(u1, v0),
            new Vector2(u0, v0),
            color,
            flash);
    }

    private void Use(Texture? texture)
    {
        if (_batchOpen && texture == _batchTexture)
        {
            return;
        }

        CloseBatch();
        _batchTexture = texture;
        _batchStart = _indexCount;
        _batchOpen = true;
    }

    private void SetClip(ClipRect? clip)
    {
        if (clip == _clip)
        {
            return;
        }

        CloseBatch();
        _clip = clip;
    }

    private void CloseBatch()
    {
        if (_batchOpen && _indexCount > _batchStart)
        {
            _batches.Add(new DrawBatch(_batchTexture, _batchStart, _indexCount - _batchStart, _clip));
        }

        _batchOpen = false;
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        }

        if (_indexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        }
    }
}
