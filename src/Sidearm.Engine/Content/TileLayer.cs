using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// A map's tile layer as drawable data, with the collider shapes merged from it. Cells are row
/// major with the bottom row first, cell (c, r) covering <see cref="Origin"/> + (c, r) ·
/// <see cref="TileSize"/> in the entity's space. Public fields can be set from the layer's custom
/// properties in Tiled (for example SortingLayerName).
/// </summary>
public sealed class TileLayer : Component
{
    public int Columns;
    public int Rows;
    public TileCell[] Cells = Array.Empty<TileCell>();

    /// <summary>Bottom-left corner of cell (0, 0), in world units relative to the entity.</summary>
    public Vector2 Origin;

    /// <summary>Size of one cell in world units.</summary>
    public float TileSize = 1f;

    public float Opacity = 1f;
    public Vector2 Parallax = Vector2.One;
    public string SortingLayerName = "Background";
    public int SortingOrder;

    /// <summary>The layer's collision, merged (see <see cref="TileColliderMerger"/>); empty for decoration.</summary>
    public List<ColliderShape> Shapes = new();

    public TileCell GetCell(int column, int row) => Cells[(row * Columns) + column];

    /// <summary>Number of cells that hold a tile.</summary>
    public int TileCount
    {
        get
        {
            int n = 0;
            foreach (TileCell c in Cells)
            {
                if (!c.IsEmpty)
                {
                    n++;
                }
            }

            return n;
        }
    }
}
