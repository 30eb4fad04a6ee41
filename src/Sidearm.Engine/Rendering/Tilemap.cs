using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// A grid of tile sprites. Cell (x, y) has its bottom-left corner at
/// <see cref="Origin"/> + (x, y) × <see cref="CellSize"/> in the entity's local space, y up, and
/// its sprite is drawn from there at the sprite's own size. <see cref="Color"/> tints every tile;
/// a fade of the map moves its alpha. Only the cells inside the view are visited.
/// </summary>
public sealed class Tilemap : Renderer
{
    private Tile[] _cells = Array.Empty<Tile>();
    private int _minX;
    private int _minY;
    private int _width;
    private int _height;
    private int _tileCount;
    private Matrix3x2 _matrix;

    /// <summary>Size of one cell in local units.</summary>
    public Vector2 CellSize { get; set; } = Vector2.One;

    /// <summary>Local position of the bottom-left corner of cell (0, 0).</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Tint and opacity of the whole map.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Cells that hold a sprite.</summary>
    public int TileCount => _tileCount;

    /// <summary>The lowest cell coordinates that can hold a tile; with <see cref="Width"/> and <see cref="Height"/> the grid's extent.</summary>
    public int MinX => _minX;

    public int MinY => _minY;

    public int Width => _width;

    public int Height => _height;

    public Tile GetTile(int x, int y)
    {
        int i = IndexOf(x, y);
        return i >= 0 ? _cells[i] : default;
    }

    public bool HasTile(int x, int y) => GetTile(x, y).Sprite != null;

    /// <summary>Puts a sprite into a cell (null clears it). The grid grows to take any cell.</summary>
    public void SetTile(int x, int y, Sprite? sprite, bool flipX = false, bool flipY = false)
    {
        if (sprite == null)
        {
            int existing = IndexOf(x, y);
            if (existing >= 0 && _cells[existing].Sprite != null)
            {
                _cells[existing] = default;
                _tileCount--;
            }

            return;
        }

        Grow(x, y);
        int i = IndexOf(x, y);
        if (_cells[i].Sprite == null)
        {
            _tileCount++;
        }

        _cells[i] = new Tile(sprite, flipX, flipY);
    }

    public void ClearAllTiles()
    {
        _cells = Array.Empty<Tile>();
        _minX = _minY = _width = _height = _tileCount = 0;
    }

    /// <summary>World position of a cell's bottom-left corner.</summary>
    public Vector3 CellToWorld(int x, int y)
    {
        Vector2 local = Origin + new Vector2(x * CellSize.X, y * CellSize.Y);
        return Transform.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>The cell that holds a world point.</summary>
    public (int X, int Y) WorldToCell(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformPoint(world);
        return ((int)MathF.Floor((local.X - Origin.X) / CellSize.X), (int)MathF.Floor((local.Y - Origin.Y) / CellSize.Y));
    }

    internal override bool Measure()
    {
        if (_tileCount == 0 || Color.A <= 0f)
        {
            CachedBounds = Bounds2.Empty;
            return false;
        }

        _matrix = WorldMatrix2D();

        // Tiles may overhang their cell upwards and rightwards by up to one more cell.
        Vector2 min = Origin + new Vector2(_minX * CellSize.X, _minY * CellSize.Y);
        Vector2 max = Origin + new Vector2((_minX + _width + 1) * CellSize.X, (_minY + _height + 1) * CellSize.Y);
        CachedBounds = Bounds2.Of(
            Vector2.Transform(min, _matrix),
            Vector2.Transform(new Vector2(max.X, min.Y), _matrix),
            Vector2.Transform(max, _matrix),
            Vector2.Transform(new Vector2(min.X, max.Y), _matrix));
        return true;
    }

    internal override void Draw(DrawList list, in Bounds2 view)
    {
        if (!Matrix3x2.Invert(_matrix, out Matrix3x2 toLocal) || CellSize.X <= 0f || CellSize.Y <= 0f)
        {
            return;
        }

        Bounds2 local = Bounds2.Of(
            Vector2.Transform(view.Min, toLocal),
            Vector2.Transform(new Vector2(view.MaxX, view.MinY), toLocal),
            Vector2.Transform(view.Max, toLocal),
            Vector2.Transform(new Vector2(view.MinX, view.MaxY), toLocal));

        // One cell of margin on the low side catches tiles that overhang into the view.
        int x0 = Math.Max(_minX, (int)MathF.Floor((local.MinX - Origin.X) / CellSize.X) - 1);
        int y0 = Math.Max(_minY, (int)MathF.Floor((local.MinY - Origin.Y) / CellSize.Y) - 1);
        int x1 = Math.Min(_minX + _width - 1, (int)MathF.Floor((local.MaxX - Origin.X) / CellSize.X));
        int y1 = Math.Min(_minY + _height - 1, (int)MathF.Floor((local.MaxY - Origin.Y) / CellSize.Y));
        Color color = Color;
        for (int y = y0; y <= y1; y++)
        {
            int row = (y - _minY) * _width;
            for (int x = x0; x <= x1; x++)
            {
                Tile tile = _cells[row + (x - _minX)];
                if (tile.Sprite != null)
                {
                    DrawTile(list, tile, x, y, color);
                }
            }
        }
    }

    private void DrawTile(DrawList list, Tile tile, int x, int y, Color color)
    {
        Sprite sprite = tile.Sprite!;
        Vector2 size = sprite.Size;
        float left = Origin.X + (x * CellSize.X);
        float bottom = Origin.Y + (y * CellSize.Y);
        float right = left + size.X;
        float top = bottom + size.Y;
        SpriteUv uv = SpriteUv.Of(sprite);
        float u0 = tile.FlipX ? uv.U1 : uv.U0;
        float u1 = tile.FlipX ? uv.U0 : uv.U1;
        float vTop = tile.FlipY ? uv.V1 : uv.V0;
        float vBottom = tile.FlipY ? uv.V0 : uv.V1;
        list.AddQuad(
            sprite.Texture,
            Vector2.Transform(new Vector2(left, bottom), _matrix),
            Vector2.Transform(new Vector2(right, bottom), _matrix),
            Vector2.Transform(new Vector2(right, top), _matrix),
            Vector2.Transform(new Vector2(left, top), _matrix),
            new Vector2(u0, vBottom),
            new Vector2(u1, vBottom),
            new Vector2(u1, vTop),
            new Vector2(u0, vTop),
            color);
    }

    private int IndexOf(int x, int y)
    {
        int cx = x - _minX;
        int cy = y - _minY;
        return cx >= 0 && cy >= 0 && cx < _width && cy < _height ? (cy * _width) + cx : -1;
    }

    private void Grow(int x, int y)
    {
        if (IndexOf(x, y) >= 0)
        {
            return;
        }

        int minX = _width == 0 ? x : Math.Min(_minX, x);
        int minY = _height == 0 ? y : Math.Min(_minY, y);
        int maxX = _width == 0 ? x : Math.Max(_minX + _width - 1, x);
        int maxY = _height == 0 ? y : Math.Max(_minY + _height - 1, y);
        int width = maxX - minX + 1;
        int height = maxY - minY + 1;
        var cells = new Tile[width * height];
        for (int cy = 0; cy < _height; cy++)
        {
            Array.Copy(_cells, cy * _width, cells, ((cy + _minY - minY) * width) + (_minX - minX), _width);
        }

        _cells = cells;
        _minX = minX;
        _minY = minY;
        _width = width;
        _height = height;
    }
}
