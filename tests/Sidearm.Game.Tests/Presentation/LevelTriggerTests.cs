/*
 * Runs the camera and the trigger areas against a player that the tests move by hand. Player
 * builds the player's entity along with the game and sound managers, Camera builds a following
 * camera, and Area builds a trigger box with the component under test. Those components start on
 * the first step, so a test sets their fields before it. After that it moves the player and lets
 * frames pass for contacts to take effect.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Presentation;

/// <summary>The camera and music components that react to the real player: its mover, its box and trigger contacts.</summary>
public sealed class LevelTriggerTests : GameTestBase
{
    private static readonly AudioClip Boss = new("boss", new float[6000], sampleRate: 100);

    private static Controller2D Player(float x)
    {
        var e = new Entity("Player") { Layer = Layers.Player, Tag = "Player" };
        e.Transform.Position = new Vector3(x, 1f, 0f);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        // The player's own steps stay off: these tests move its box by hand.
        e.AddComponent<Sidearm.Game.Player>().Enabled = false;
        Controller2D mover = e.AddComponent<Controller2D>();
        new Entity("GameManager").AddComponent<GameManager>();
        new Entity("SoundManager").AddComponent<SoundManager>();
        return mover;
    }

    private static CameraFollow Camera()
    {
        var e = new Entity("Main Camera") { Tag = Sidearm.Engine.Rendering.Camera.MainCameraTag };
        e.Transform.Position = new Vector3(0f, 1f, CameraFollow.CameraZ);
        var camera = e.AddComponent<Camera>();
        camera.OrthographicSize = 4.5f;
        camera.Aspect = 16f / 9f;
        var follow = e.AddComponent<CameraFollow>();
        // The camera shows 8 units to each side, so this limit stays far from the positions used
        // here and does not hold the camera back.
        follow.limitLeft = -100f;
        return follow;
    }

    private static T Area<T>(float minX, float maxX)
        where T : Component, new()
    {
        var e = new Entity(typeof(T).Name);
        var box = e.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(maxX - minX, 10f);
        // The entity stays at the origin and the offset puts the box in place: for 0 to 4 the
        // width is 4 and the centre 2.
        box.Offset = new Vector2((minX + maxX) / 2f, 0f);
        return e.AddComponent<T>();
    }

    [Fact]
    public void Without_a_target_set_the_camera_follows_the_players_box_and_the_input_of_its_last_move()
    {
        Controller2D mover = Player(0f);
        CameraFollow follow = Camera();
        GameLoop.Step(1f / 60f);
        // The test sets no target itself; the follower has found one by the end of the first step.
        Assert.IsType<PlayerCameraTarget>(follow.Target);

        // 60 moves of 0.1 carry the box 6 units to the right, enough for the look-ahead to reach
        // its full distance.
        for (int i = 0; i < 60; i++)
        {
            mover.Move(new Vector3(0.1f, 0f, 0f), new Vector2(1f, 0f));
            GameLoop.Step(1f / 60f);
        }

        Assert.Equal(follow.lookAheadDstX, follow.TargetLookAheadX);
        // The box's right edge drags the focus area's right edge; its centre is half the area's width behind.
        float boxRight = mover.Transform.Position.X + 0.5f;
        Assert.Equal(boxRight - (follow.focusAreaSize.X / 2f), follow.FocusBox.centre.X, 3);
        Assert.Equal(follow.FocusBox.centre.X + follow.CurrentLookAheadX, follow.Transform.Position.X, 3);
    }

    [Fact]
    public void A_music_area_crossed_twice_switches_the_music_once()
    {
        Controller2D mover = Player(-5f);
        var area = Area<ChangeGameMusic>(0f, 2f);
        area.gameMusic = Boss;
        GameLoop.Step(1f / 60f);

        // The player enters at 1 and leaves at -5, twice over. Each stop lasts 0.1 s, so several
        // frames see the box there.
        foreach (float x in new[] { 1f, -5f, 1f, -5f })
        {
            mover.Transform.Position = new Vector3(x, 1f, 0f);
            GameLoop.RunSeconds(0.1f);
        }

        // Counts the plays of this one clip, so a second entry that started it again would fail
        // here.
        Assert.Single(AudioSystem.Recorder!.PlayedClips, "boss");
    }

    [Fact]
    public void A_zoom_zone_zooms_while_the_player_is_inside_and_gives_the_size_back_when_it_leaves()
    {
        Controller2D mover = Player(-5f);
        CameraFollow follow = Camera();
        Area<ZoomZone>(0f, 4f).orthographicSize = 2.5f;
        GameLoop.Step(1f / 60f);
        Camera cam = follow.GetComponent<Camera>()!;

        mover.Transform.Position = new Vector3(2f, 1f, 0f);
        // The zoom moves towards its goal over time, so the test waits and then compares to one
        // decimal place.
        GameLoop.RunSeconds(5f);
        Assert.Equal(2.5f, cam.OrthographicSize, 1);

        mover.Transform.Position = new Vector3(-5f, 1f, 0f);
        GameLoop.RunSeconds(1f);
        Assert.Equal(4.5f, cam.OrthographicSize, 2);
    }
}
