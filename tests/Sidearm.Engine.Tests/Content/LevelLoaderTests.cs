/*
 * Loads one fixture map through LevelLoader and checks the entity tree that comes out: merged tile
 * colliders, drawing layers, objects built from templates, custom properties and references
 * between objects. The constructor registers the fixture templates first, since the map's objects
 * are built from them. Most tests call Load, walk to a named child and inspect its components,
 * with positions in world units where one tile is one unit and y points up. The last tests cover
 * maps registered as level templates and loads that fail.
 */
using System.Numerics;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class LevelLoaderTests : EngineTestBase
{
    public LevelLoaderTests()
    {
        FixtureTemplates.Register();
    }

    /// <summary>
    /// The second argument becomes the name of the root entity, which the custom property test
    /// checks.
    /// </summary>
    private static Entity Load() => FixtureTemplates.Loader().Load("levels/fixture.tmj", "Level Map 1");

    /// <summary>
    /// Throws with the missing name, so a renamed or absent child is reported here and not as a
    /// null reference later in the test.
    /// </summary>
    private static Entity Child(Entity parent, string name) => parent.Transform.Find(name)?.Entity ?? throw new InvalidOperationException("no child " + name);

    [Fact]
    public void Ground_merges_full_tiles_into_few_boxes_that_cover_each_full_tile_once()
    {
        Entity ground = Child(Load(), "Ground");
        TileLayer layer = ground.GetComponent<TileLayer>()!;
        var shapes = layer.Shapes;
        var boxes = shapes.Where(s => s.Kind == ColliderShapeKind.Box).ToList();

        Assert.Equal(Layers.Ground, ground.Layer);

        // 38 full tiles (ids 1 and 2 have no collision group) in four rectangles.
        Assert.Equal(4, boxes.Count);
        // Total area alone could hide an overlap balanced by a gap, so the loop below also tests
        // the centre of each cell.
        Assert.Equal(38f, boxes.Sum(b => b.Size.X * b.Size.Y));
        for (int row = 0; row < layer.Rows; row++)
        {
            for (int col = 0; col < layer.Columns; col++)
            {
                int id = TileFlags.Id(layer.GetCell(col, row).Gid);
                var centre = new Vector2(col + 0.5f, row + 0.5f);
                // Centres lie half a unit inside the cell, so the strict comparison never meets a
                // box edge. For the 10 by 2 box at (5, 1), the cell at column 0 has its centre 4.5
                // from the middle, within the half width of 5.
                int covering = boxes.Count(b => Math.Abs(centre.X - b.Center.X) < b.Size.X / 2f && Math.Abs(centre.Y - b.Center.Y) < b.Size.Y / 2f);
                Assert.Equal(id is 1 or 2 ? 1 : 0, covering);
            }
        }

        Assert.Contains(boxes, b => b.Center == new Vector2(5f, 1f) && b.Size == new Vector2(10f, 2f));

        var polygons = shapes.Where(s => s.Kind == ColliderShapeKind.Polygon).OrderBy(s => s.Center.X).ToList();
        Assert.Equal(3, polygons.Count);
        // Four boxes and three polygons make up the total, so no shape of another kind is present.
        Assert.Equal(7, shapes.Count);

        // 45° rising slope on the column at x = 10, standing on the ground top at y = 1.
        AssertPolygon(polygons[0], (10, 1), (11, 1), (11, 2));

        // The 30° slope is two tiles flipped horizontally: it falls from y = 2 at x = 15 to y = 1 at x = 17.
        AssertPolygon(polygons[1], (15, 1), (16, 1), (16, 1.5f), (15, 2));
        AssertPolygon(polygons[2], (16, 1), (17, 1), (16, 1.5f));
    }

    /// <summary>
    /// Expected heights follow the surfaces. At x = 10.75 the 45° slope has risen 0.75 from y = 1,
    /// giving 1.75; at x = 15.5 the 30° slope is halfway from 2 down to 1.5, also 1.75.
    /// </summary>
    [Theory]
    [InlineData(9f, 2f, "Ground")]
    [InlineData(10.75f, 1.75f, "Ground")]
    [InlineData(15.5f, 1.75f, "Ground")]
    [InlineData(4f, 5f, "Through")]
    public void The_merged_shapes_are_colliders_that_casts_hit(float x, float surfaceY, string tagOrLayer)
    {
        Entity map = Load();
        // The ray starts one unit above the 8 unit high map and points down, so it meets the
        // topmost surface first. The mask limits it to the two layers that carry tile colliders.
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(x, 9f), -Vector2.UnitY, 20f, Layers.GetMask("Ground", "Platform"));

        Assert.True(hit);
        Assert.Equal(surfaceY, hit.Point.Y, 3);
        Entity hitEntity = hit.Collider!.Entity;
        // The expected word may be a tag or a layer name: ground is recognised by its layer, the
        // platform by its tag.
        Assert.True(hitEntity.Tag == tagOrLayer || Layers.LayerToName(hitEntity.Layer) == tagOrLayer);
        // Each shape on the layer must have become exactly one collider component.
        Assert.Equal(Child(map, "Ground").GetComponent<TileLayer>()!.Shapes.Count, Child(map, "Ground").GetComponents<Collider2D>().Length);
        Assert.NotNull(Child(map, "Ground").GetComponent<Tilemap>());
    }

    [Fact]
    public void Platform_layer_is_one_way_tagged_through_with_thin_boxes_per_run()
    {
        Entity platform = Child(Load(), "Platform");
        var shapes = platform.GetComponent<TileLayer>()!.Shapes.OrderBy(s => s.Center.X).ToList();

        Assert.Equal("Through", platform.Tag);
        Assert.Equal(Layers.Platform, platform.Layer);
        Assert.Equal(2, shapes.Count);
        // The box is a quarter unit thick and sits at the top of its tile row, from 4.75 to 5. A
        // run of four tiles yields one box 4 units wide.
        AssertBox(shapes[0], min: (3, 4.75f), max: (7, 5));
        AssertBox(shapes[1], min: (12, 5.75f), max: (14, 6));
    }

    [Fact]
    public void Decoration_layers_draw_with_opacity_and_no_colliders()
    {
        Entity map = Load();
        TileLayer hills = Child(map, "Far Hills").GetComponent<TileLayer>()!;
        TileLayer decor = Child(map, "Decor").GetComponent<TileLayer>()!;

        Assert.Equal(0.5f, hills.Opacity);
        Assert.Equal(0.5f, hills.Parallax.X);
        Assert.Equal("Background", hills.SortingLayerName);
        Assert.Equal(40, hills.TileCount);
        Assert.Empty(hills.Shapes);
        Assert.Equal(0.8f, decor.Opacity, 4);
        Assert.Equal("Foreground", decor.SortingLayerName);
        Assert.Equal(2, decor.TileCount);

        // Rows are stored bottom first: the hills' top map row is row 7 of the layer.
        Assert.Equal(21u, hills.GetCell(0, 7).Gid);
        Assert.Equal(23u, hills.GetCell(0, 6).Gid);
    }

    [Fact]
    public void Flip_flags_survive_on_the_cells()
    {
        TileLayer ground = Child(Load(), "Ground").GetComponent<TileLayer>()!;

        // The gid of a cell still carries its flip bits, so TileFlags.Id is needed to get the
        // plain tile number 5.
        TileCell flipped = ground.GetCell(15, 1);
        Assert.True(flipped.FlipX);
        Assert.False(flipped.FlipY);
        Assert.Equal(5, TileFlags.Id(flipped.Gid));
        Assert.False(ground.GetCell(10, 1).FlipX);
    }

    [Fact]
    public void Objects_are_built_from_their_class_templates_at_world_positions()
    {
        Entity objects = Child(Load(), "Objects");

        Entity start = Child(objects, "Start");
        Assert.Equal("StartPoint", start.Tag);
        Assert.Equal(new Vector3(2f, 2f, 0f), start.Transform.Position);

        Entity checkpoint = Entity.FindWithTag("Checkpoint")!;
        Assert.Equal(new Vector3(11.5f, 4f, 0f), checkpoint.Transform.Position);

        Entity pit = Child(objects, "Pit");
        Assert.Equal("DeadZone", pit.Tag);
        // The position is the centre of the rectangle: with size 20 by 1 at (10, -0.5) it spans x
        // 0 to 20 and y -1 to 0, just below the map.
        Assert.Equal(new Vector3(10f, -0.5f, 0f), pit.Transform.Position);
        Assert.Equal(new Vector2(20f, 1f), pit.GetComponent<LevelObject>()!.Size);

        Assert.NotNull(Child(objects, "Flag").GetComponent<FinishFlagProbe>());
        Assert.Equal(new Vector3(19f, 2f, 0f), Child(objects, "Flag").Transform.Position);
    }

    [Fact]
    public void Custom_properties_are_written_to_public_fields_before_awake()
    {
        Entity map = Load();
        Entity objects = Child(map, "Objects");

        CoinProbe coin = Child(objects, "Bonus").GetComponent<CoinProbe>()!;
        Assert.Equal(5, coin.amount);
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99, 0xff), coin.tint);
        Assert.Equal(CoinKind.Gold, coin.kind);
        Assert.True(coin.spinning);
        Assert.Equal("bonus", coin.label);
        // The probe noted in its own Awake whether the amount was already there, which proves the
        // order and not just the final value.
        Assert.True(coin.AwakeSawAmount);

        CameraLimitsProbe limits = Child(objects, "Limits").GetComponent<CameraLimitsProbe>()!;
        Assert.Equal(0.5f, limits.limitLeft);
        Assert.Equal(20f, limits.limitRight);

        Assert.True(map.GetComponent<MapProbe>()!.playerNoLimitLife);
        Assert.Equal("Level Map 1", map.Name);
    }

    [Fact]
    public void Object_references_resolve_to_the_entity_and_its_component()
    {
        Entity objects = Child(Load(), "Objects");
        LeverProbe lever = Child(objects, "Lever").GetComponent<LeverProbe>()!;
        Entity gate = Child(objects, "Gate");

        // Both fields point to the same object, one typed as the entity and one as a component on
        // it, so the loader has to resolve by field type.
        Assert.Same(gate, lever.target);
        Assert.Same(gate.GetComponent<GateProbe>(), lever.gate);
        Assert.Equal(1.25f, lever.delay);
    }

    [Fact]
    public void Map_info_gives_the_tile_bounds()
    {
        LevelMapInfo info = Load().GetComponent<LevelMapInfo>()!;

        Assert.Equal(Vector2.Zero, info.Min);
        Assert.Equal(new Vector2(20f, 8f), info.Max);
        Assert.Equal("levels/fixture.tmj", info.File);
    }

    [Fact]
    public void Registered_map_builds_as_level_template_and_a_broken_one_builds_an_error_stand_in()
    {
        var source = FixtureTemplates.InMemory();
        // The text is not valid JSON, so this map can be registered but fails when its template is
        // instantiated.
        source.Add("levels/level-2.tmj", "{ not json");
        var loader = new LevelLoader(source);
        LevelMaps.Register(1, "levels/fixture.tmj", loader);
        LevelMaps.Register(2, "levels/level-2.tmj", loader);
        // LastError is static and may hold a message from an earlier build, which would break the
        // null check below.
        LevelMaps.ClearError();

        Entity one = Templates.Instantiate(Templates.Load("LevelMap/Final Level/Level Map 1")!);
        Assert.NotNull(one.GetComponent<LevelMapInfo>());
        Assert.Null(LevelMaps.LastError);

        // Instantiating a broken map does not throw. It returns an entity whose LevelLoadError
        // carries the message that LastError and the log also receive.
        Entity two = Templates.Instantiate(Templates.Load(LevelMaps.TemplatePath(2))!);
        string message = two.GetComponent<LevelLoadError>()!.Message;
        Assert.StartsWith("levels/level-2.tmj", message, StringComparison.Ordinal);
        Assert.Equal(message, LevelMaps.LastError);
        Assert.True(LogSink.Contains("level-2.tmj", LogLevel.Error));
    }

    [Fact]
    public void A_failed_build_leaves_no_entities_behind()
    {
        // Swaps the quoted word for one that no template is registered under. Including the quotes
        // leaves longer words that contain Gate untouched.
        string map = File.ReadAllText(Path.Combine(FixtureTemplates.Root, "levels", "fixture.tmj")).Replace("\"Gate\"", "\"NoSuchThing\"", StringComparison.Ordinal);
        var loader = new LevelLoader(FixtureTemplates.InMemory(map));
        // Compares with the count taken beforehand, so the test does not depend on the scene being
        // empty.
        int before = SceneManager.ActiveScene.RootEntities.Count;

        Assert.Throws<LevelLoadException>(() => loader.Load("levels/fixture.tmj"));
        Assert.Equal(before, SceneManager.ActiveScene.RootEntities.Count);
    }

    /// <summary>
    /// Compares corners as sets rounded to three decimals, so the starting corner does not matter.
    /// A set also loses the order, which is why winding is checked separately.
    /// </summary>
    private static void AssertPolygon(ColliderShape shape, params (float X, float Y)[] expected)
    {
        Assert.Equal(ColliderShapeKind.Polygon, shape.Kind);
        var actual = shape.Points!.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToHashSet();
        Assert.Equal(expected.ToHashSet(), actual);
        Assert.True(SignedArea(shape.Points!) > 0f, "polygons wind counter-clockwise");
    }

    /// <summary>
    /// Rebuilds the corners from centre and half size and compares them exactly; the quarter unit
    /// values used here have exact float forms.
    /// </summary>
    private static void AssertBox(ColliderShape shape, (float X, float Y) min, (float X, float Y) max)
    {
        Assert.Equal(ColliderShapeKind.Box, shape.Kind);
        Assert.Equal(new Vector2(min.X, min.Y), shape.Center - (shape.Size / 2f));
        Assert.Equal(new Vector2(max.X, max.Y), shape.Center + (shape.Size / 2f));
    }

    /// <summary>
    /// The shoelace sum gives twice the area, positive for counter-clockwise corners when y points
    /// up. For (10, 1), (11, 1), (11, 2) the terms are -1, 11 and -9, so the result is 1 for an
    /// area of 0.5.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            a += (p[i].X * p[(i + 1) % p.Length].Y) - (p[(i + 1) % p.Length].X * p[i].Y);
        }

        return a;
    }
}
