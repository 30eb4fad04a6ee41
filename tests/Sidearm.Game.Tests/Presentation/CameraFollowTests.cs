/*
 * Checks the camera's path from target to picture: a focus box is pushed along by the target, a
 * look-ahead is added to its centre, and the result is held inside the level limits. FocusArea is
 * tested alone; the rest runs through CameraRig, which pairs a CameraFollow with a scripted box as
 * its target. Further tests cover pausing, gliding back, handing the follow step to the player,
 * and zooming. Some set lookAheadDstX to 0 so that the look-ahead cannot shift the expected
 * positions.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Presentation;

public sealed class CameraFollowTests : GameTestBase
{
    private static readonly Bounds2D Feet = new(new Vector2(0f, 0f), new Vector2(1f, 2f));

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]      // inside the box: no shift
    [InlineData(1f, 0f, 0.5f, 0f)]    // right edge pushed by 0.5
    [InlineData(-1f, 0f, -0.5f, 0f)]  // left edge pushed by 0.5
    [InlineData(0f, 2f, 0f, 1f)]      // top pushed by 1
    [InlineData(0f, -1f, 0f, -1f)]    // bottom pushed by 1
    public void The_focus_box_moves_only_by_how_far_the_target_pushes_past_an_edge(float dx, float dy, float shiftX, float shiftY)
    {
        // The area is centred on the target in x and rests on its feet, so it spans x −0.5 to 1.5
        // and y 0 to 3. Moving the 1 × 2 target right by 1 puts its right edge at 2, which pushes
        // the area by 0.5.
        var area = new FocusArea(Feet, new Vector2(2f, 3f));
        Assert.Equal(new Vector2(0.5f, 1.5f), area.centre);

        area.Update(new Bounds2D(Feet.Min + new Vector2(dx, dy), Feet.Max + new Vector2(dx, dy)));

        // The velocity is the shift made by this one update, not a speed per second.
        Assert.Equal(new Vector2(shiftX, shiftY), area.velocity);
        Assert.Equal(new Vector2(0.5f + shiftX, 1.5f + shiftY), area.centre);
    }

    [Fact]
    public void A_target_standing_still_in_the_box_moves_the_camera_only_through_the_remaining_look_ahead()
    {
        var rig = new CameraRig(playerX: 50f);
        Assert.Equal(50f, rig.Position.X);

        rig.Walk(0.1f, 20, 1f);
        rig.Walk(0f, 0, 0f);
        float centre = rig.Follow.FocusBox.centre.X;
        float before = rig.Position.X;
        for (int i = 0; i < 30; i++)
        {
            GameLoop.Step(1f / 60f);
            // The box must not move at all while the target stands still, so whatever the camera
            // still moves comes from the look-ahead.
            Assert.Equal(centre, rig.Follow.FocusBox.centre.X);
            Assert.Equal(centre + rig.Follow.CurrentLookAheadX, rig.Position.X, 4);
        }

        Assert.True(rig.Position.X > before, "the look-ahead is still easing out");
    }

    [Fact]
    public void Pushing_the_edge_with_the_stick_looks_fully_ahead_and_sliding_creeps_a_quarter_of_the_way()
    {
        var rig = new CameraRig(playerX: 50f);
        rig.Walk(0.1f, 8, 1f);
        Assert.Equal(2f, rig.Follow.TargetLookAheadX);

        // From here the camera moves only when DoFollowPlayer is called, so each pass of the loop
        // is exactly one follow step.
        rig.Follow.manualControl = true;
        for (int i = 0; i < 3; i++)
        {
            // Read before the step, because the step itself changes the current look-ahead.
            float current = rig.Follow.CurrentLookAheadX;
            rig.Box.CameraInput = Vector2.Zero;
            rig.Box.Transform.Position += new Vector3(0.1f, 0f, 0f);
            rig.Follow.DoFollowPlayer();

            // Without stick input the target goes a quarter of the remaining way to 2: a current
            // value of 1 would give 1.25.
            Assert.Equal(current + ((2f - current) / 4f), rig.Follow.TargetLookAheadX, 5);
            Assert.True(rig.Follow.TargetLookAheadX < 1.9f);
        }
    }

    /// <summary>
    /// Half of the 16 wide view is 8, so the centre may lie between 0 + 8 and 20 − 8; a player at
    /// 10 is inside and followed exactly.
    /// </summary>
    [Theory]
    [InlineData(-50f, 8f)]
    [InlineData(10f, 10f)]
    [InlineData(50f, 12f)]
    public void Limits_0_and_20_keep_a_16_wide_view_between_8_and_12(float playerX, float expectedX)
    {
        var rig = new CameraRig(limitLeft: 0f, limitRight: 20f, playerX: 10f, tune: f => f.lookAheadDstX = 0f);
        rig.Box.Transform.Position = new Vector3(playerX, 0f, 0f);
        GameLoop.Run(5);

        Assert.Equal(expectedX, rig.Position.X, 4);
    }

    [Fact]
    public void A_level_narrower_than_the_view_is_centred_wherever_the_player_goes()
    {
        var rig = new CameraRig(limitLeft: 0f, limitRight: 10f, playerX: 2f);
        for (float x = -20f; x <= 30f; x += 10f)
        {
            rig.Box.Transform.Position = new Vector3(x, 0f, 0f);
            GameLoop.Run(2);
            // With a width of 10 the two bounds would cross (8 on the left, 2 on the right), so
            // the camera takes the middle of the limits, 5.
            Assert.Equal(5f, rig.Position.X);
        }
    }

    [Fact]
    public void A_paused_camera_stays_and_the_glide_back_reaches_the_player_without_drifting_in_depth()
    {
        var rig = new CameraRig(playerX: 50f, tune: f => f.lookAheadDstX = 0f);
        rig.Follow.pauseCamera = true;
        Vector3 paused = rig.Position;
        rig.Box.Transform.Position = new Vector3(70f, 0f, 0f);
        GameLoop.Run(10);
        Assert.Equal(paused, rig.Position);

        // Puts the camera at the wrong depth on purpose, so the glide has depth to make up as
        // well.
        rig.Follow.Transform.Position = paused with { Z = -4f };
        rig.Follow.pauseCamera = false;
        rig.Follow.MoveCameraToPlayerPos();
        float lastZ = -4f;
        int frames = 0;
        while (rig.Follow.isMovingCameraToPlayer && frames++ < 600)
        {
            GameLoop.Step(1f / 60f);
            // Each frame's depth must lie between CameraZ and the previous depth, so it approaches
            // without turning back or overshooting.
            Assert.InRange(rig.Position.Z, CameraFollow.CameraZ, lastZ);
            lastZ = rig.Position.Z;
        }

        // Tells a finished glide from a loop that ran into its limit of 600 frames.
        Assert.False(rig.Follow.isMovingCameraToPlayer);
        Assert.Equal(rig.Follow.FocusBox.centre.X, rig.Position.X, 1);
        Assert.Equal(paused.Y, rig.Position.Y);
    }

    [Fact]
    public void The_camera_follows_by_itself_until_the_player_takes_over_the_step()
    {
        var rig = new CameraRig(playerX: 50f, tune: f => f.lookAheadDstX = 0f);
        rig.Walk(0.2f, 10, 1f);
        Assert.NotEqual(50f, rig.Position.X);

        rig.Follow.manualControl = true;
        float x = rig.Position.X;
        rig.Walk(0.2f, 10, 1f);
        // The target kept walking, yet the camera stays exactly in place until the single explicit
        // step below.
        Assert.Equal(x, rig.Position.X);

        rig.Follow.DoFollowPlayer();
        Assert.True(rig.Position.X > x);
    }

    [Fact]
    public void A_zoom_zone_size_is_approached_and_zooming_out_returns_to_the_start_size()
    {
        var rig = new CameraRig(playerX: 50f);
        rig.Follow.ZoomIn(2.5f);
        // The size closes in gradually, so it is given 6 s and compared to one decimal.
        GameLoop.RunSeconds(6f);
        Assert.Equal(2.5f, rig.Camera.OrthographicSize, 1);

        rig.Follow.ZoomOut();
        GameLoop.RunSeconds(1f);
        Assert.Equal(4.5f, rig.Camera.OrthographicSize, 2);
    }

    [Fact]
    public void Idling_while_playing_zooms_in_to_the_idle_size_and_any_input_zooms_back_out_three_times_as_fast()
    {
        // The idle zoom is tested with the game in play, so a GameManager in that state is set up
        // before the camera.
        new Entity("GameManager").AddComponent<GameManager>().State = GameManager.GameState.Playing;
        var rig = new CameraRig(playerX: 50f, tune: f =>
        {
            f.allowAutoZoomIn = true;
            f.speed = 1f;
        });

        GameLoop.RunSeconds(2.9f);
        // The size must still be exactly the starting 4.5 after 2.9 s; the idle zoom sets in
        // during the next half second.
        Assert.Equal(4.5f, rig.Camera.OrthographicSize);
        GameLoop.RunSeconds(0.5f);
        float zoomedIn = 4.5f - rig.Camera.OrthographicSize;
        Assert.True(zoomedIn > 0f);
        GameLoop.RunSeconds(10f);
        // The idle size is 0.8 of the starting size, 3.6.
        Assert.Equal(4.5f * 0.8f, rig.Camera.OrthographicSize, 2);

        rig.Box.CameraInput = Vector2.UnitX;
        GameLoop.RunSeconds(0.5f);
        float zoomedOut = rig.Camera.OrthographicSize - (4.5f * 0.8f);
        Assert.Equal(0f, rig.Follow.IdleSeconds);
        // Both changes are taken over half a second, but zooming in began somewhere inside its
        // half second. A factor of two therefore leaves room below the nominal three.
        Assert.True(zoomedOut > 2f * zoomedIn, $"out {zoomedOut} vs in {zoomedIn}");
    }
}
