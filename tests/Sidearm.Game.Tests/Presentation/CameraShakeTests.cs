/*
 * Checks how shake requests add up on the camera's view offset, how they end and how ended ones
 * are reused. Each test with a camera builds a CameraRig, calls the static CameraShake.Shake and
 * steps the game loop. Running then tells which shake components are still enabled, and Near
 * compares offsets.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Presentation;

public sealed class CameraShakeTests : GameTestBase
{
    [Fact]
    public void Two_requests_in_one_frame_shake_side_by_side_for_the_default_second_and_leave_no_offset()
    {
        var rig = new CameraRig(playerX: 50f);
        CameraShake first = CameraShake.Shake()!;
        CameraShake second = CameraShake.Shake()!;
        Assert.Equal((1f, 15f, 2f), (first.duration, first.speed, first.size));

        float largest = 0f;
        // 57 frames at 60 a second are 0.95 s, just short of the default second, so both shakes
        // are still enabled after the loop.
        for (int i = 0; i < 57; i++)
        {
            GameLoop.Step(1f / 60f);
            Near(first.Offset + second.Offset, rig.Camera.ViewOffset);
            largest = MathF.Max(largest, rig.Camera.ViewOffset.Length());
        }

        // The upper bound counts two shakes of size 2 added together; the lower one proves that
        // the camera moved at all.
        Assert.InRange(largest, 0.05f, 2f * 2f * CameraShake.UnitsPerSize * 1.5f);
        Assert.Equal(2, Running(rig).Length);

        // This brings the total to about 1.05 s, past the default duration.
        GameLoop.RunSeconds(0.1f);
        Assert.Empty(Running(rig));
        Near(Vector2.Zero, rig.Camera.ViewOffset);

        // A later request takes an ended shake rather than a new one.
        CameraShake again = CameraShake.Shake(0.2f)!;
        Assert.True(again == first || again == second);
        Assert.Equal(2, rig.Camera.Entity.GetComponents<CameraShake>().Length);
        GameLoop.RunSeconds(0.1f);
        Assert.True(rig.Camera.ViewOffset.Length() > 0f, "it shakes from the start again");
    }

    private static CameraShake[] Running(CameraRig rig) => rig.Camera.Entity.GetComponents<CameraShake>().Where(s => s.Enabled).ToArray();

    [Fact]
    public void A_short_shake_ends_first_and_the_longer_one_goes_on_alone()
    {
        var rig = new CameraRig(playerX: 50f);
        CameraShake.Shake(0.1f, 60f, 1.5f);
        CameraShake longer = CameraShake.Shake(0.5f)!;

        // 0.2 s lies between the two durations, 0.1 s and 0.5 s.
        GameLoop.RunSeconds(0.2f);

        Assert.Same(longer, Assert.Single(Running(rig)));
        Near(longer.Offset, rig.Camera.ViewOffset);
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, expected + " vs " + actual);

    [Fact]
    public void Without_a_camera_a_shake_request_does_nothing()
    {
        Assert.Null(CameraShake.Shake());
    }
}
