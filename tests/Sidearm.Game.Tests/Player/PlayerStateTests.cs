/*
 * Drives the player through its states by calling its public event methods and checks State, the
 * flags derived from it and the animator. A table of event strings covers the transitions, while
 * two longer tests follow a freeze with a blink running and a fall out of the camera's view. The
 * table starts the level without play, so the player begins in Waiting and the event "play" moves
 * it on directly, without GameManager.StartGame.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Player;

/// <summary>The player's one state: which events move it on from where, and what the views and the session see.</summary>
public sealed class PlayerStateTests : GameTestBase
{
    /// <summary>
    /// Events applied in order to a player that waits for play; each event runs a few frames after
    /// the one before, and a teleport is given time to end.
    /// </summary>
    [Theory]
    [InlineData("play", PlayerState.Playing)]
    [InlineData("play freeze", PlayerState.Frozen)]
    [InlineData("play freeze thaw", PlayerState.Playing)]
    [InlineData("freeze play thaw", PlayerState.Playing)]
    [InlineData("freeze thaw", PlayerState.Waiting)]
    [InlineData("play pause", PlayerState.Waiting)]
    [InlineData("play pause unpause", PlayerState.Playing)]
    [InlineData("play kill", PlayerState.Dead)]
    [InlineData("play freeze kill thaw", PlayerState.Dead)]
    [InlineData("play kill unpause", PlayerState.Dead)]
    [InlineData("play kill play", PlayerState.Dead)]
    [InlineData("play kill freeze", PlayerState.Dead)]
    [InlineData("play kill teleport", PlayerState.Dead)]
    [InlineData("play kill respawn", PlayerState.Playing)]
    [InlineData("kill", PlayerState.Waiting)]
    [InlineData("play teleport", PlayerState.Teleporting)]
    [InlineData("play teleport wait", PlayerState.Playing)]
    [InlineData("play teleport kill wait", PlayerState.Playing)]
    [InlineData("play teleport finish wait", PlayerState.Finished)]
    [InlineData("play teleport freeze wait", PlayerState.Playing)]
    [InlineData("play finish", PlayerState.Finished)]
    [InlineData("play kill finish", PlayerState.Finished)]
    [InlineData("play finish kill pause unpause freeze", PlayerState.Finished)]
    public void Events_move_the_state_on_only_from_the_states_they_leave(string events, PlayerState expected)
    {
        // The table shows a few rules: a thaw returns to the state before the freeze, so "freeze
        // thaw" ends in Waiting; a kill counts neither before play nor during a teleport; a finish
        // overrides death and teleport, and the teleport's end does not undo it.
        Game.Player p = StartAnimated(play: false);
        var exit = new Entity("Exit");
        exit.Transform.Position = new Vector3(8f, 0f, 0f);
        foreach (string e in events.Split(' '))
        {
            switch (e)
            {
                case "play": p.IPlay(); break;
                case "freeze": p.Frozen(true); break;
                case "thaw": p.Frozen(false); break;
                case "pause": p.PausePlayer(true); break;
                case "unpause": p.PausePlayer(false); break;
                case "kill": p.Kill(); break;
                case "respawn": p.RespawnAt(Vector2.Zero); break;
                // This teleport takes about 1/3 + 0.5 + 1/3 ≈ 1.2 s, so the three frames after an
                // event leave it under way and the 1.5 s of "wait" see it finished.
                case "teleport": p.Teleport(exit.Transform, 0.5f); break;
                case "finish": p.GameFinish(); break;
                case "wait": RunSeconds(1.5f); break;
            }

            Step(3);
        }

        Assert.Equal(expected, p.State);
        // Each flag must match its own state, so at most one is true; Waiting and Teleporting
        // leave all four false.
        Assert.Equal(expected == PlayerState.Playing, p.isPlaying);
        Assert.Equal(expected == PlayerState.Dead, p.isDead);
        Assert.Equal(expected == PlayerState.Frozen, p.isFrozen);
        Assert.Equal(expected == PlayerState.Finished, p.isFinish);

        // The animation pauses only while frozen, whatever ended the freeze.
        Assert.Equal(expected != PlayerState.Frozen, p.anim!.Enabled);
    }

    /// <summary>
    /// The fixture's own player has no Animator, so tests that read p.anim have to start through
    /// here.
    /// </summary>
    private static Game.Player StartAnimated(bool play) => PlayerFixture.Start(play: play, buildPlayer: () =>
    {
        Entity e = PlayerFixture.BuildPlayer();
        e.AddComponent<Sidearm.Engine.Animation.Animator>();
        return e;
    });

    [Fact]
    public void A_frozen_player_keeps_still_and_its_blink_runs_on_and_a_freeze_that_ends_gives_its_animation_back()
    {
        Game.Player p = StartAnimated(play: true);
        Step(3);
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // Gives the body a speed to lose; the freeze has to zero it at once, before a frame runs.
        p.velocity = new Vector3(3f, 5f, 0f);

        p.Frozen(true);
        Assert.Equal(Vector3.Zero, p.velocity);
        Assert.False(p.anim!.Enabled);
        Vector3 at = p.Transform.Position;
        RunSeconds(0.5f);

        // The position must be exactly equal, so not even gravity acts during the freeze, while
        // the blink from the hit still runs out within the half second.
        Assert.Equal(at, p.Transform.Position);
        Assert.False(p.isBlinking);
        // Death ends the freeze without a thaw, and the animator has to come back on this path
        // too.
        p.Kill();
        Assert.True(p.isDead);
        Assert.True(p.anim.Enabled);
    }

    [Fact]
    public void A_fall_out_of_the_picture_is_signalled_while_it_lasts_and_the_session_ends_the_run_once()
    {
        Game.Player p = PlayerFixture.Start();
        GlobalValue.SavedCoins = 0;
        int signals = 0;
        // NaN lies outside the range checked below, so the test also fails if no signal arrives.
        float firstBelowView = float.NaN;
        p.FellOutOfView += fallen =>
        {
            signals++;
            // Viewport zero is the view's lower left corner, so this is how far the feet are below
            // the picture. Later signals keep the first value.
            firstBelowView = signals == 1 ? Camera.Main!.ViewportToWorldPoint(Vector3.Zero).Y - fallen.Transform.Position.Y : firstBelowView;
        };
        Step(3);
        // Once the level runs, the camera no longer steps itself; its follow step is left to the
        // player.
        Assert.True(CameraFollow.Instance!.manualControl);

        // Over the pit right of the ground, with no dead zone: the body falls out of the view.
        p.Transform.Position = new Vector3(30f, 0f, 0f);
        // Stops at death or after 240 frames (4 s), whichever comes first.
        for (int i = 0; i < 240 && !p.isDead; i++)
        {
            Step();
        }

        Assert.True(p.isDead);
        Assert.InRange(firstBelowView, 2f, 2.5f);
        Step(30);

        Assert.True(signals > 1, "signals " + signals);
        Assert.Equal(GameManager.GameState.Dead, GameManager.Instance!.State);
        // Several signals came, but the session counted a single attempt.
        Assert.Equal(1, GlobalValue.Attempt);
    }
}
