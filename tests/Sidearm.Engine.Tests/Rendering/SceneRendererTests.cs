/*
 * Checks which renderers SceneRenderer.Collect draws, in what order and with what vertices, and
 * how FrameRenderer combines the world with the interface. Tests place sprites at distinct x
 * positions, so the quad centres read back from the list reveal the draw order. Several tests
 * collect repeatedly into the same list, where each call replaces the previous frame. That exposes
 * state kept between frames that has gone stale.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class SceneRendererTests : EngineTestBase
{
    private readonly DrawList _list = new();

    [Fact]
    public void DrawsBySortingLayerThenOrderThenEnableOrder()
    {
        Camera cam = Camera();
        SpriteAt(1, 0, "Foreground", 0);
        SpriteAt(2, 0, "Background", 5);
        SpriteAt(3, 0, "Default", 2);
        SpriteAt(4, 0, "Default", -1);
        SpriteAt(5, 0, "Background", 5);
        SpriteAt(6, 0, "NoSuchLayer", 0);

        SceneRenderer.Collect(_list, cam);

        // Background comes first, where 2 and 5 tie on order 5 and keep their creation order.
        // Default follows with orders -1, 0 and 2; the unknown layer name counts as Default, which
        // puts 6 between 4 and 3. Foreground comes last.
        Assert.Equal(new[] { 2f, 5f, 4f, 6f, 3f, 1f }, QuadCentres(_list).Select(c => c.X));
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveEntitiesAreDrawn()
    {
        Camera cam = Camera();
        SpriteRenderer a = SpriteAt(1, 0);
        SpriteRenderer b = SpriteAt(2, 0);
        SpriteRenderer c = SpriteAt(3, 0);
        a.Enabled = false;
        b.Entity.SetActive(false);
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(new[] { 3f }, QuadCentres(_list).Select(p => p.X));
        // Disabled renderers and those on inactive entities are dropped from tracking, not merely
        // skipped while drawing.
        Assert.Equal(1, SceneRenderer.TrackedCount);

        Entity.Destroy(c.Entity);
        // The destroyed entity is gone once a step has run, so the step must come before the next
        // Collect.
        Step();
        a.Enabled = true;
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(new[] { 1f }, QuadCentres(_list).Select(p => p.X));
    }

    [Fact]
    public void ReenabledRendererMovesToTheBackOfItsTies()
    {
        Camera cam = Camera();
        SpriteRenderer first = SpriteAt(1, 0);
        SpriteAt(2, 0);
        // Switching off and on counts as a fresh enable, so the sprite at 1 loses its earlier
        // place among equals.
        first.Enabled = false;
        first.Enabled = true;
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(new[] { 2f, 1f }, QuadCentres(_list).Select(p => p.X));
    }

    [Fact]
    public void The_kept_draw_order_follows_renderers_that_change_order_or_layer_come_go_and_move_between_frames()
    {
        Camera cam = Camera();
        SpriteRenderer a = SpriteAt(1, 0, "Default", 0);
        SpriteRenderer b = SpriteAt(2, 0, "Default", 1);
        SpriteRenderer c = SpriteAt(3, 0, "Default", 2);
        var parent = new Entity("Parent");
        // The parent sits at the origin, so c stays at x 3 for now. A later step moves only the
        // parent, and c must follow to x 5 although its own transform is never set.
        c.Transform.SetParent(parent.Transform);
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(new[] { 1f, 2f, 3f }, QuadCentres(_list).Select(p => p.X));

        // Each step changes something after a frame was drawn; the next frame shows it.
        (Action Change, float[] Xs)[] steps =
        [
            (() => a.SortingOrder = 5, [2f, 3f, 1f]),
            (() => c.SortingLayerName = "Background", [3f, 2f, 1f]),
            (() => SpriteAt(4, 0, "Default", 3), [3f, 2f, 4f, 1f]),
            (() => b.Enabled = false, [3f, 4f, 1f]),
            (() => { b.Enabled = true; a.SortingLayerName = "Background"; }, [3f, 1f, 2f, 4f]),
            (() => parent.Transform.Position = new Vector3(2f, 0f, 0f), [5f, 1f, 2f, 4f]),
            (() => { a.FlipX = true; a.Transform.Position = new Vector3(-1f, 0f, 0f); }, [5f, -1f, 2f, 4f]),
        ];
        // Changes add up from step to step, so the order of the entries matters. In the fifth, for
        // example, c is already in Background with order 2, a joins it with order 5, and b returns
        // to Default with order 1 ahead of the new sprite's 3, giving 3, 1, 2, 4.
        foreach ((Action change, float[] xs) in steps)
        {
            change();
            SceneRenderer.Collect(_list, cam);
            Assert.Equal(xs, QuadCentres(_list).Select(p => p.X));
        }
    }

    [Fact]
    public void A_sprite_that_stands_still_draws_its_new_picture_size_and_flip()
    {
        Camera cam = Camera();
        SpriteRenderer r = SpriteAt(0, 0);
        r.Sprite = Sprite(0, 0, new Vector2(0f, 0f));
        SceneRenderer.Collect(_list, cam);
        // A pivot at the lower-left corner puts the one-unit sprite between 0 and 1 on both axes.
        Assert.Equal(new Vector2(0.5f, 0.5f), QuadCentres(_list)[0]);

        r.FlipX = true;
        SceneRenderer.Collect(_list, cam);
        // Flipping mirrors the sprite about its pivot, not its centre, so the quad moves to the
        // other side of x 0.
        Assert.Equal(new Vector2(-0.5f, 0.5f), QuadCentres(_list)[0]);

        r.Sprite = Sprite(1, 0, new Vector2(1f, 1f));
        SceneRenderer.Collect(_list, cam);
        // The flip is still on. A pivot at (1, 1) alone would centre the quad at (-0.5, -0.5);
        // mirroring x makes it (0.5, -0.5).
        Assert.Equal(new Vector2(0.5f, -0.5f), QuadCentres(_list)[0]);
        Assert.Equal(16f / 64f, _list.Vertices[0].TexCoord.X, 5);

        r.Color = new Color(1f, 0f, 0f, 0f);
        SceneRenderer.Collect(_list, cam);
        // Zero alpha produces no quad at all, and the renderer reports itself as not visible.
        Assert.Empty(QuadCentres(_list));
        Assert.False(r.IsVisible);

        r.Color = new Color(1f, 0f, 0f, 1f);
        r.Flash = 0.5f;
        SceneRenderer.Collect(_list, cam);
        // Flash travels as its own vertex value and leaves the colour untouched.
        Assert.Equal(new Color(1f, 0f, 0f, 1f).ToRgba32(), _list.Vertices[0].Color);
        Assert.Equal(0.5f, _list.Vertices[0].Flash);
        Assert.True(r.IsVisible);

        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2f, 1f);
        SceneRenderer.Collect(_list, cam);
        // A one-unit sprite tiled over 2 by 1 units needs two quads.
        Assert.Equal(2, QuadCentres(_list).Count);
    }

    [Fact]
    public void A_copy_of_a_live_entity_draws_where_the_copy_is_beside_its_original()
    {
        Camera cam = Camera();
        SpriteRenderer original = SpriteAt(1, 0);
        // Drawing first means the original already has its place in the kept order, and whatever
        // was worked out for it, when the copy is made. The copy must still draw at its own
        // position.
        SceneRenderer.Collect(_list, cam);

        Entity copy = Templates.Instantiate(original.Entity, new Vector3(-3f, 0f, 0f), System.Numerics.Quaternion.Identity);
        SceneRenderer.Collect(_list, cam);

        Assert.Equal(new[] { 1f, -3f }, QuadCentres(_list).Select(p => p.X));
        Assert.Equal(2, SceneRenderer.TrackedCount);
        Assert.True(copy.GetComponent<SpriteRenderer>()!.IsVisible);
    }

    /// <summary>
    /// The limits are 8.89 + 0.5 = 9.39 across and 5 + 0.5 = 5.5 down, and the cases lie just
    /// inside and just outside them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.35f, 0f, true)]
    [InlineData(9.45f, 0f, false)]
    [InlineData(0f, -5.4f, true)]
    [InlineData(0f, -5.6f, false)]
    public void CullsToTheCameraView(float x, float y, bool drawn)
    {
        // Size 5 at 16:9 sees ±8.89 by ±5; the sprite reaches half a unit either side.
        Camera cam = Camera();
        SpriteRenderer r = SpriteAt(x, y);
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(drawn ? 1 : 0, QuadCentres(_list).Count);
        Assert.Equal(drawn, r.IsVisible);
    }

    [Fact]
    public void FiveThousandSpritesFromOneAtlasAreOneBatchAndAllocateNothingOnceWarm()
    {
        // Size 60 sees 60 units up and down and about 106 to each side, so the whole 100 by 50
        // grid is in view and culling removes nothing.
        Camera cam = Camera(size: 60f);
        for (int i = 0; i < 5000; i++)
        {
            SpriteRenderer r = SpriteAt((i % 100) - 50, (i / 100) - 25, i % 2 == 0 ? "Default" : "Player", i % 7);
            r.Sprite = Sprite(i % 4, (i / 4) % 4);
        }

        // Two warm-up calls let the buffers and the sorted order settle before allocations are
        // measured.
        SceneRenderer.Collect(_list, cam);
        SceneRenderer.Collect(_list, cam);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            SceneRenderer.Collect(_list, cam);
        }

        // Read the counter before asserting, since the assertions may allocate on this thread
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(5000, SceneRenderer.LastVisibleCount);
        // Layers, orders and atlas cells all vary, but one shared texture is enough to keep a
        // single batch.
        Assert.Single(_list.Batches);
    }

    [Fact]
    public void ResetForgetsTrackedRenderers()
    {
        SpriteAt(0, 0);
        GameLoop.Reset();
        Assert.Equal(0, SceneRenderer.TrackedCount);
    }

    [Fact]
    public void FrameRendererBuildsTheWorldForTheMainCameraAndTheInterfaceInDrawOrder()
    {
        Camera();
        SpriteAt(0, 0);
        var log = new List<string>();
        // Added in the opposite order to their DrawOrder, so the expected log holds only if Build
        // sorts them.
        FrameRenderer.AddInterfaceDrawer(new Drawer(5, "hud", log));
        FrameRenderer.AddInterfaceDrawer(new Drawer(-1, "back", log));

        FrameRenderer.Build();

        Assert.Single(QuadCentres(FrameRenderer.World));
        Assert.Equal(new[] { "back", "hud" }, log);
        // Each drawer adds one rectangle, which is one quad in the interface list, apart from the
        // world's.
        Assert.Equal(2, QuadCentres(FrameRenderer.Interface).Count);
    }

    [Fact]
    public void WithoutACameraTheWorldIsEmpty()
    {
        SpriteAt(0, 0);
        // Building without a camera must succeed and leave an empty world, even with an enabled
        // sprite in the scene.
        FrameRenderer.Build();
        Assert.Null(FrameRenderer.Camera);
        Assert.Equal(0, FrameRenderer.World.VertexCount);
    }

    /// <summary>
    /// Logs its name when called, so a test can check the order of the calls as well as the
    /// geometry.
    /// </summary>
    private sealed class Drawer(int order, string name, List<string> log) : IInterfaceDrawer
    {
        public int DrawOrder => order;

        public void DrawInterface(DrawList list)
        {
            log.Add(name);
            list.AddRect(0, 0, 10, 10, Color.White);
        }
    }
}
