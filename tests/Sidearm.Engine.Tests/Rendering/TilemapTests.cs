/*
 * Checks how a Tilemap stores tiles in a grid that grows, converts between cells and world
 * positions, and draws. The storage and conversion tests query the map directly, while the drawing
 * tests pass it through SceneRenderer.Collect and inspect the resulting quads. Cell indices may be
 * negative, and several cases depend on that.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class TilemapTests : EngineTestBase
{
    private readonly DrawList _list = new();

    private static Tilemap Map()
    {
        Tilemap map = new Entity("Map").AddComponent<Tilemap>();
        return map;
    }

    [Fact]
    public void TilesGrowTheGridAndClearWithNull()
    {
        Tilemap map = Map();
        map.SetTile(2, 3, Sprite(1, 0));
        map.SetTile(-4, -1, Sprite(), flipX: true);
        // Columns -4 to 2 make a width of 7 and rows -1 to 3 a height of 5. Cell (0, 0) lies
        // inside that grid but was never set, so it has no tile.
        Assert.Equal((-4, -1, 7, 5), (map.MinX, map.MinY, map.Width, map.Height));
        Assert.Equal(2, map.TileCount);
        Assert.True(map.HasTile(2, 3));
        Assert.True(map.GetTile(-4, -1).FlipX);
        Assert.False(map.HasTile(0, 0));

        map.SetTile(2, 3, null);
        Assert.Equal(1, map.TileCount);
        Assert.False(map.HasTile(2, 3));
    }

    [Fact]
    public void TilesDrawAtTheirCellsAndOnlyInsideTheView()
    {
        Camera cam = Camera(0f, 0f, 2f);
        Tilemap map = Map();
        // Shifts cell x to span x - 0.5 to x + 0.5, which puts the centre of cell 0 at (0, 0.5).
        map.Origin = new Vector2(-0.5f, 0f);
        for (int x = -100; x <= 100; x++)
        {
            map.SetTile(x, 0, Sprite(0, 0, Vector2.Zero));
        }

        SceneRenderer.Collect(_list, cam);

        // The view is ±3.56 wide; cells from −4 to 3 touch it (with one cell of margin).
        List<Vector2> centres = QuadCentres(_list);
        Assert.InRange(centres.Count, 8, 10);
        Assert.Contains(new Vector2(0f, 0.5f), centres);
        Assert.All(centres, c => Assert.InRange(c.X, -5f, 5f));
    }

    [Fact]
    public void CellConversionsFollowTheTransform()
    {
        Tilemap map = Map();
        map.CellSize = new Vector2(2f, 1f);
        map.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(16f, 2f, 0f), map.CellToWorld(3, 2));
        Assert.Equal((3, 2), map.WorldToCell(new Vector3(17.9f, 2.5f, 0f)));
        // One unit left of the origin is -0.5 cells, which must round down to -1; truncation would
        // give 0.
        Assert.Equal((-1, -1), map.WorldToCell(new Vector3(9f, -0.5f, 0f)));
    }

    [Fact]
    public void ColourAlphaFadesEveryTileAndZeroHidesTheMap()
    {
        Camera cam = Camera();
        Tilemap map = Map();
        map.SetTile(0, 0, Sprite());
        map.Color = new Color(1f, 1f, 1f, 0.5f);
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f).ToRgba32(), _list.Vertices[0].Color);

        map.Color = Color.Clear;
        // The list is not cleared by hand here, so a count of zero also shows that Collect drops
        // the previous quads.
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(0, _list.VertexCount);
        Assert.False(map.IsVisible);
    }
}
