/*
 * Builds a layer's collider shapes in two steps. Merge first sorts the cells: shapes that cannot
 * merge go straight into the result list, while full blocks and full-width partial boxes are only
 * marked in the kind and partial arrays. MergeFull and MergePartial then read those marks, so they
 * must run after the whole grid has been sorted. Tile shapes are handled in pixels with y down
 * from the tile's top left corner; Local and MapSpace turn them into world units with y up.
 */
using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// Turns a tile layer's collision into few shapes. Tiles without a collision group are full
/// blocks; tiles with one use its shapes (slopes are polygons there), flipped with the tile; an
/// empty group means no collision. Full blocks merge greedily into rectangles (along rows and then
/// down for solid layers, along rows only for one-way ones); partial boxes as wide as a tile merge
/// along a row when they match; polygons stay one per tile.
/// </summary>
public static class TileColliderMerger
{
    /// <summary>
    /// Slack in pixels when a box is compared with the tile's edges, so that rounding does not stop
    /// it from counting as full.
    /// </summary>
    private const float Epsilon = 0.01f;

    /// <summary>
    /// The offsets are in pixels, like the layer's own, which are added to them. The list holds
    /// unmerged tile shapes first, then full blocks, then partial boxes.
    /// </summary>
    public static List<ColliderShape> Merge(TiledMap map, TiledLayer layer, TileColliderMode mode, float offsetX = 0f, float offsetY = 0f)
    {
        var space = new MapSpace(map);
        var shapes = new List<ColliderShape>();
        int w = layer.Width, h = layer.Height;
        if (w == 0 || h == 0)
        {
            return shapes;
        }

        offsetX += layer.OffsetX;
        offsetY += layer.OffsetY;

        // Per cell: 1 = full block, 2 = row-mergeable partial box (same key), 0 = nothing left to merge.
        var kind = new byte[w * h];
        // Edges in pixels below the tile's top, after flipping; meaningful only where kind is 2.
        var partial = new (float Top, float Bottom)[w * h];
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int i = (row * w) + col;
                uint gid = layer.Cells[i];
                if (gid == 0)
                {
                    continue;
                }

                int tx = layer.StartX + col, ty = layer.StartY + row;
                TiledTile? tile = FindTile(map, layer, gid, tx, ty);
                if (tile?.Collision == null)
                {
                    kind[i] = 1;
                    continue;
                }

                foreach (TiledObject shape in tile.Collision)
                {
                    AddTileShape(shape, gid, space, space.CellBottomLeft(tx, ty, offsetX, offsetY), kind, partial, i, shapes);
                }
            }
        }

        MergeFull(kind, w, h, mode, layer, space, offsetX, offsetY, shapes);
        MergePartial(kind, partial, w, h, layer, space, offsetX, offsetY, shapes);
        return shapes;
    }

    /// <summary>
    /// Finds the tile's entry, which is keyed by its id within the tileset: with FirstGid 101, id
    /// 105 is entry 4. Null only means the tileset has no entry for it; an id that no tileset owns
    /// is an error.
    /// </summary>
    private static TiledTile? FindTile(TiledMap map, TiledLayer layer, uint gid, int tx, int ty)
    {
        int id = TileFlags.Id(gid);
        TiledTileset ts = map.TilesetFor(id)
            ?? throw new LevelLoadException(map.File, "tile id " + id + " at " + tx + "," + ty + " is in no tileset (out of range)", "layer '" + layer.Name + "'");
        return ts.Tiles.TryGetValue(id - ts.FirstGid, out TiledTile? tile) ? tile : null;
    }

    private static void AddTileShape(TiledObject shape, uint gid, MapSpace space, Vector2 cellOrigin, byte[] kind, (float Top, float Bottom)[] partial, int cell, List<ColliderShape> shapes)
    {
        float tw = space.TileWidth, th = space.TileHeight;
        if (shape.IsPoint)
        {
            return;
        }

        if (shape.Points == null && !shape.IsEllipse && shape.Rotation == 0f)
        {
            // A flip can swap which corner is smaller, so min and max are taken afterwards. In a
            // 16 pixel tile, y 0 to 8 flipped vertically gives 16 and 8, so the box becomes 8 to
            // 16.
            Vector2 a = Flip(new Vector2(shape.X, shape.Y), gid, tw, th);
            Vector2 b = Flip(new Vector2(shape.X + shape.Width, shape.Y + shape.Height), gid, tw, th);
            Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
            bool fullWidth = min.X <= Epsilon && max.X >= tw - Epsilon;
            if (fullWidth && min.Y <= Epsilon && max.Y >= th - Epsilon)
            {
                kind[cell] = 1;
            }
            else if (fullWidth && kind[cell] == 0)
            {
                // A cell has room for one partial box; a second one, like a box narrower than the
                // tile, is added unmerged below.
                kind[cell] = 2;
                partial[cell] = (min.Y, max.Y);
            }
            else
            {
                shapes.Add(ColliderShape.Box(Local(new Vector2(min.X, max.Y), space, cellOrigin, th), Local(new Vector2(max.X, min.Y), space, cellOrigin, th)));
            }

            return;
        }

        if (shape.IsEllipse)
        {
            Vector2 c = Flip(new Vector2(shape.X + (shape.Width / 2f), shape.Y + (shape.Height / 2f)), gid, tw, th);
            shapes.Add(new ColliderShape(ColliderShapeKind.Circle, Local(c, space, cellOrigin, th), new Vector2(shape.Width, shape.Width) / space.PixelsPerUnit));
            return;
        }

        Vector2[] src = shape.Points ?? Array.Empty<Vector2>();
        if (src.Length < 2 || (!shape.IsPolyline && src.Length < 3))
        {
            return;
        }

        var points = new Vector2[src.Length];
        for (int k = 0; k < src.Length; k++)
        {
            // Points turn about the object's own origin, so they are rotated before being moved
            // into the tile. Flipping comes last because it mirrors about the tile, not the
            // object.
            Vector2 p = Rotate(src[k], shape.Rotation) + new Vector2(shape.X, shape.Y);
            points[k] = Local(Flip(p, gid, tw, th), space, cellOrigin, th);
        }

        if (shape.IsPolyline)
        {
            shapes.Add(new ColliderShape(ColliderShapeKind.Edge, Centroid(points), Extent(points), points));
            return;
        }

        // Polygons are stored counterclockwise with y up. The test needs the finished points,
        // because Local's change of y direction and each flip reverse the winding.
        if (SignedArea(points) < 0f)
        {
            Array.Reverse(points);
        }

        shapes.Add(new ColliderShape(ColliderShapeKind.Polygon, Centroid(points), Extent(points), points));
    }

    /// <summary>
    /// Each unclaimed full cell met in the scan becomes the top left of a rectangle that grows
    /// right, then down by whole rows. Two rows of three full cells become one 3 by 2 box when
    /// solid, and two 3 by 1 boxes when one-way.
    /// </summary>
    private static void MergeFull(byte[] kind, int w, int h, TileColliderMode mode, TiledLayer layer, MapSpace space, float offX, float offY, List<ColliderShape> shapes)
    {
        var used = new bool[w * h];
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int i = (row * w) + col;
                if (kind[i] != 1 || used[i])
                {
                    continue;
                }

                int end = col;
                while (end + 1 < w && kind[(row * w) + end + 1] == 1 && !used[(row * w) + end + 1])
                {
                    end++;
                }

                int bottom = row;
                while (mode == TileColliderMode.Solid && bottom + 1 < h && RowFree(kind, used, w, bottom + 1, col, end))
                {
                    bottom++;
                }

                for (int r = row; r <= bottom; r++)
                {
                    for (int c = col; c <= end; c++)
                    {
                        used[(r * w) + c] = true;
                    }
                }

                Vector2 min = space.CellBottomLeft(layer.StartX + col, layer.StartY + bottom, offX, offY);
                // The bottom left of the cell diagonally above and right of the block is the
                // block's top right corner. For columns 2 to 4 and rows 1 to 2 that is cell (5,
                // 0).
                Vector2 max = space.CellBottomLeft(layer.StartX + end + 1, layer.StartY + row - 1, offX, offY);
                shapes.Add(ColliderShape.Box(min, max));
            }
        }
    }

    /// <summary>
    /// One cell that is not full or already claimed stops the downward growth, which keeps the
    /// result a rectangle.
    /// </summary>
    private static bool RowFree(byte[] kind, bool[] used, int w, int row, int from, int to)
    {
        for (int c = from; c <= to; c++)
        {
            int i = (row * w) + c;
            if (kind[i] != 1 || used[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Joins neighbours in one row only, whatever the layer's mode, and only when both edges are
    /// exactly equal.
    /// </summary>
    private static void MergePartial(byte[] kind, (float Top, float Bottom)[] partial, int w, int h, TiledLayer layer, MapSpace space, float offX, float offY, List<ColliderShape> shapes)
    {
        for (int row = 0; row < h; row++)
        {
            int col = 0;
            while (col < w)
            {
                int i = (row * w) + col;
                if (kind[i] != 2)
                {
                    col++;
                    continue;
                }

                int end = col;
                while (end + 1 < w && kind[i + (end - col) + 1] == 2 && partial[i + (end - col) + 1] == partial[i])
                {
                    end++;
                }

                Vector2 origin = space.CellBottomLeft(layer.StartX + col, layer.StartY + row, offX, offY);
                float ppu = space.PixelsPerUnit, th = space.TileHeight;
                // Distances from the tile's top become heights above its bottom. With 16 pixel
                // tiles and 16 pixels per unit, top 8 and bottom 16 give a box from 0 to 0.5 above
                // the origin.
                var min = new Vector2(origin.X, origin.Y + ((th - partial[i].Bottom) / ppu));
                var max = new Vector2(origin.X + ((end - col + 1) * space.TileWidth / ppu), origin.Y + ((th - partial[i].Top) / ppu));
                shapes.Add(ColliderShape.Box(min, max));
                col = end + 1;
            }
        }
    }

    /// <summary>Tiled flips the diagonal first, then horizontally, then vertically.</summary>
    private static Vector2 Flip(Vector2 p, uint gid, float tw, float th)
    {
        // A quarter turn is this swap plus one flip: with diagonal and horizontal set, (x, y)
        // becomes (tw - y, x).
        if ((gid & TileFlags.FlipDiagonal) != 0)
        {
            p = new Vector2(p.Y, p.X);
        }

        if ((gid & TileFlags.FlipHorizontal) != 0)
        {
            p.X = tw - p.X;
        }

        if ((gid & TileFlags.FlipVertical) != 0)
        {
            p.Y = th - p.Y;
        }

        return p;
    }

    private static Vector2 Local(Vector2 tilePx, MapSpace space, Vector2 cellOrigin, float th)
        => cellOrigin + (new Vector2(tilePx.X, th - tilePx.Y) / space.PixelsPerUnit);

    /// <summary>
    /// With y down, a positive angle turns clockwise on screen: 90 degrees takes (1, 0) to (0, 1).
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        if (degrees == 0f)
        {
            return p;
        }

        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
    }

    /// <summary>
    /// Shoelace sum, positive for counterclockwise points with y up: (0, 0), (1, 0), (0, 1) gives
    /// 0.5.
    /// </summary>
    private static float SignedArea(Vector2[] points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area / 2f;
    }

    private static Vector2 Centroid(Vector2[] points)
    {
        Vector2 sum = Vector2.Zero;
        foreach (Vector2 p in points)
        {
            sum += p;
        }

        return sum / points.Length;
    }

    /// <summary>
    /// Size of the box around the points. It starts from points[0], so the array must not be empty.
    /// </summary>
    private static Vector2 Extent(Vector2[] points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return max - min;
    }
}
