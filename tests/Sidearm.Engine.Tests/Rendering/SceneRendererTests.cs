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
        Assert.Equal(1, SceneRenderer.TrackedCount);

        Entity.Destroy(c.Entity);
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
        first.Enabled = false;
        first.Enabled = true;
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(new[] { 2f, 1f }, QuadCentres(_list).Select(p => p.X));
    }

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
        Camera cam = Camera(size: 60f);
        for (int i = 0; i < 5000; i++)
        {
            SpriteRenderer r = SpriteAt((i % 100) - 50, (i / 100) - 25, i % 2 == 0 ? "Default" : "Player", i % 7);
            r.Sprite = Sprite(i % 4, (i / 4) % 4);
        }

        SceneRenderer.Collect(_list, cam);
        SceneRenderer.Collect(_list, cam);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            SceneRenderer.Collect(_list, cam);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(5000, SceneRenderer.LastVisibleCount);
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
        FrameRenderer.AddInterfaceDrawer(new Drawer(5, "hud", log));
        FrameRenderer.AddInterfaceDrawer(new Drawer(-1, "back", log));

        FrameRenderer.Build();

        Assert.Single(QuadCentres(FrameRenderer.World));
        Assert.Equal(new[] { "back", "hud" }, log);
        Assert.Equal(2, QuadCentres(FrameRenderer.Interface).Count);
    }

    [Fact]
    public void WithoutACameraTheWorldIsEmpty()
    {
        SpriteAt(0, 0);
        FrameRenderer.Build();
        Assert.Null(FrameRenderer.Camera);
        Assert.Equal(0, FrameRenderer.World.VertexCount);
    }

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
