/*
 * Checks a trigger that takes the camera from the player to a point and back. On contact with the
 * player it stops the following and the music, glides out, returns, and then restores both,
 * optionally with a new left limit. Two tests call OnContact directly on the camera rig from
 * Arena, which isolates the glide. The last places the trigger in a real level to check what
 * happens to the player meanwhile.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Presentation;

public sealed class CameraLookPointTests : GameTestBase
{
    private static Transform Marker(float x, float y) => new Entity("Marker") { Transform = { Position = new Vector3(x, y, 0f) } }.Transform;

    private static (CameraRig Rig, CameraLookPoint Look) Arena(bool lockLeft)
    {
        var rig = new CameraRig(limitLeft: 0f, limitRight: 1000f, playerX: 45f, tune: f => f.lookAheadDstX = 0f);
        // The trigger reacts to the player, so the rig's box needs this component for its contact
        // to count.
        rig.Box.Entity.AddComponent<Sidearm.Game.Player>();
        new Entity("GameManager").AddComponent<GameManager>();
        new Entity("SoundManager").AddComponent<SoundManager>();
        var look = new Entity("Look").AddComponent<CameraLookPoint>();
        look.targetCameraLook = Marker(80f, 3f);
        look.limitMinPos = Marker(40f, 0f);
        look.setCameraLimitMin = lockLeft;
        look.setCameraLimitMax = false;
        // Switches off the trigger's other effects, so the tests see the camera's glide alone.
        look.movePlayerToPoint = false;
        look.activeGate = false;
        look.changeGameMusic = false;
        // One frame lets the new components start before a test touches the trigger.
        GameLoop.Step(1f / 60f);
        return (rig, look);
    }

    /// <summary>
    /// Locking moves the left limit to 40, and half of the 16 wide view then puts the camera at 48
    /// at least. Without it the limit stays 0 and the camera returns to 45.
    /// </summary>
    [Theory]
    [InlineData(true, 48f)]
    [InlineData(false, 45f)]
    public void The_camera_glides_out_to_the_point_and_back_to_the_new_left_limit_or_where_it_started(bool lockLeft, float endX)
    {
        (CameraRig rig, CameraLookPoint look) = Arena(lockLeft);
        Vector3 start = rig.Position;

        // The glide's first step runs inside the contact, so after n frames it is (n + 1) / 60 of the way.
        look.OnContact(rig.Box.Entity);
        Assert.False(rig.Follow.isFollowing);
        Assert.True(SoundManager.isMusicPaused);

        // Contact plus 29 frames makes 30/60, half of the way from 45 to 80: 45 + 17.5 = 62.5.
        GameLoop.Run(29);
        Assert.Equal(62.5f, rig.Position.X, 3);
        Assert.Equal(2f, rig.Position.Y, 3);

        GameLoop.Run(30);
        // The marker lies at depth 0, but the camera has to keep its own, so the expected point
        // uses start.Z.
        Assert.True(Vector3.Distance(new Vector3(80f, 3f, start.Z), rig.Position) < 1e-3f, rig.Position.ToString());

        // The way back is shorter than the way out: 33 frames are enough to finish it and hand the
        // camera back to following.
        GameLoop.Run(33);
        Assert.Equal(new Vector3(endX, start.Y, start.Z), rig.Position);
        Assert.True(rig.Follow.isFollowing);
        Assert.False(SoundManager.isMusicPaused);
        Assert.Equal(lockLeft ? 40f : 0f, rig.Follow._min.X);

        // Following again, the locked limit keeps the camera there although the player stands left of it.
        GameLoop.Run(10);
        Assert.Equal(endX, rig.Position.X, 3);
    }

    [Fact]
    public void Only_the_player_fires_a_look_point_and_only_once()
    {
        (CameraRig rig, CameraLookPoint look) = Arena(lockLeft: true);

        look.OnContact(new Entity("Crate"));
        Assert.False(look.IsWorked);

        look.OnContact(rig.Box.Entity);
        // The glide out and back takes about a second and a half, so after 2 s it is over.
        GameLoop.RunSeconds(2f);
        Vector3 after = rig.Position;
        look.OnContact(rig.Box.Entity);
        GameLoop.Step(1f / 60f);

        Assert.True(look.IsWorked);
        // A contact that fires stops the following at once, so following still being on shows that
        // the second contact was ignored.
        Assert.True(rig.Follow.isFollowing);
        Assert.Equal(after.Y, rig.Position.Y);
    }

    [Fact]
    public void The_player_is_frozen_unhurt_and_without_controls_while_the_camera_looks_high_above_and_all_comes_back_after()
    {
        // Assigned while the map is built inside Start, so it is set by the time Start returns.
        CameraLookPoint look = null!;
        Game.Player p = PlayerFixture.Start(root =>
        {
            var area = new Entity("Look");
            area.Transform.SetParent(root.Transform);
            area.Transform.Position = new Vector3(5f, 1f, 0f);
            var box = area.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 4f);
            box.IsTrigger = true;
            look = area.AddComponent<CameraLookPoint>();
            look.targetCameraLook = Marker(5f, 30f);
            look.setCameraLimitMin = look.setCameraLimitMax = false;
            look.movePlayerToPoint = look.activeGate = look.changeGameMusic = false;
        });
        MenuManager menu = MenuManager.Instance!;
        Step(2);
        // The trigger covers x 4.5 to 5.5 and y −1 to 3, so the player is standing in it.
        p.Transform.Position = new Vector3(5f, 0f, 0f);
        Step(2);
        Assert.True(look.IsWorked);

        // Held right and hit while the camera is up there: the player neither walks, nor is hurt,
        // nor counts as fallen out of a view that now starts some twenty units above it.
        ControllerInput.Instance!.Horizontak = 1f;
        RunSeconds(0.9f);
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // Confirms that the view has really left the player behind; otherwise the checks that it
        // is neither hurt nor counted as fallen would prove little.
        Assert.True(Sidearm.Engine.Rendering.Camera.Main!.ViewportToWorldPoint(Vector3.Zero).Y > p.Transform.Position.Y + 20f);
        Assert.True(p.isFrozen);
        Assert.False(menu.Controller!.ActiveSelf);
        Assert.Equal(5f, p.Transform.Position.X, 3);
        Assert.Equal((GameManager.GameState.Playing, p.maxHealth), (GameManager.Instance!.State, p.Health));

        // By now 1.9 s have passed, more than the whole glide takes, so the freeze must be over
        // and the controls shown again.
        RunSeconds(1f);
        Assert.False(p.isFrozen);
        Assert.True(menu.Controller.ActiveSelf);
        RunSeconds(0.5f);
        Assert.True(p.Transform.Position.X > 6f, "walks on after the look: " + p.Transform.Position);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);
    }
}
