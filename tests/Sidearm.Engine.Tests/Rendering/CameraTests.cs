/*
 * Checks how an orthographic camera converts between world, viewport and screen points, and how
 * Main picks a camera. The imported Camera(...) helper builds each camera at z -10, with a size
 * that is half the view's height. Expected values assume a 1280 by 720 canvas at 16:9 unless a
 * test sets Aspect itself.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTestBase
{
    [Theory]
    [InlineData(10f, 2f, 0.5f, 0.5f)]
    [InlineData(10f - (5f * 16f / 9f), -3f, 0f, 0f)]
    [InlineData(10f + (5f * 16f / 9f), 7f, 1f, 1f)]
    public void WorldToViewportSpansTheView(float wx, float wy, float vx, float vy)
    {
        Camera cam = Camera(10f, 2f, 5f);
        Vector3 v = cam.WorldToViewportPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        // Viewport z is the distance from the camera: the point at z 0 is 10 in front of the
        // camera at z -10. The way back needs it.
        Assert.Equal(10f, v.Z, 4);
        Vector3 back = cam.ViewportToWorldPoint(v);
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(1f, 1f, 1280f, 0f)]
    [InlineData(0.25f, 0.75f, 320f, 180f)]
    public void ScreenPointsAreCanvasPixelsWithYDown(float vx, float vy, float sx, float sy)
    {
        // The type name is qualified because plain Camera here means the imported helper method.
        // Viewport y 0.75 becomes (1 - 0.75) * 720 = 180.
        Vector3 s = Engine.Rendering.Camera.ViewportToScreenPoint(new Vector3(vx, vy, 0f));
        Assert.Equal(new Vector3(sx, sy, 0f), s);
        Assert.Equal(new Vector3(vx, vy, 0f), Engine.Rendering.Camera.ScreenToViewportPoint(s));
    }

    [Fact]
    public void WorldAndScreenRoundTripAndFollowTheViewOffset()
    {
        Camera cam = Camera(3f, 4f, 2f);
        Vector3 world = new(3.5f, 3f, 0f);
        Vector3 screen = cam.WorldToScreenPoint(world);
        // Size 2 gives a view 4 high and 7.11 wide, so 0.5 to the right is 90 pixels and x is 730.
        // One unit below the centre is 180 pixels, so y is 540.
        Assert.Equal(640f + (0.5f / (2f * 2f * 16f / 9f) * 1280f), screen.X, 3);
        Assert.Equal(360f + (1f / 4f * 720f), screen.Y, 3);
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);

        cam.ViewOffset = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(3.5f, 5f), cam.ViewCenter);
        Assert.Equal(640f, cam.WorldToScreenPoint(new Vector3(3.5f, 5f, 0f)).X, 3);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraElseTheFirstEnabled()
    {
        Camera a = Camera();
        Camera b = Camera();
        Assert.Same(a, Engine.Rendering.Camera.Main);
        b.Entity.Tag = Engine.Rendering.Camera.MainCameraTag;
        Assert.Same(b, Engine.Rendering.Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Engine.Rendering.Camera.Main);
        // With b already disabled, deactivating a's entity leaves no candidate, and Main gives
        // null rather than an unusable camera.
        a.Entity.SetActive(false);
        Assert.Null(Engine.Rendering.Camera.Main);
    }

    [Fact]
    public void ViewBoundsUseHalfHeightAndAspect()
    {
        Camera cam = Camera(0f, 0f, 4.5f);
        cam.Aspect = 2f;
        Assert.Equal(new Bounds2(-9f, -4.5f, 9f, 4.5f), cam.ViewBounds);
    }
}
