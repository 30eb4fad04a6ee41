/*
 * Checks how a locked gate answers a player with and without the key, and how the message it
 * raises is placed on the screen. Each test starts the player, places a gate, steps once and moves
 * the player against the door with Approach; the gate then goes from Closed to Refused, or uses
 * the key and goes through Opening to Open. The key is a flag on the GameManager, shared by the
 * gates. Messages come through the FloatingTextManager, which the last test calls directly, and
 * are found in the scene by Shown.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Level;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>Key gates from their template over the player fixture's ground, and the floating texts they show.</summary>
public sealed class GateTests : GameTestBase
{
    /// <summary>Puts the player against the gate's door, on its left.</summary>
    private static void Approach(Game.Player p, TheGate gate) => PlatformFixture.Stand(p, new Vector3(gate.Transform.Position.X - 0.81f, 0f, 0f));

    private static List<FloatingText> Shown()
    {
        var texts = new List<FloatingText>();
        SceneManager.FindObjectsOfType(texts);
        return texts;
    }

    [Fact]
    public void Without_the_key_a_locked_gate_stays_shut_and_says_so_once_for_each_time_the_player_comes()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        var gate = PlatformFixture.Place(GameObjects.Gate, new Vector3(4f, 0f, 0f)).GetComponent<TheGate>()!;
        Step();
        Approach(p, gate);
        RunSeconds(0.2f);

        // Refused is the state that keeps a gate quiet after its one message; it lasts until the
        // player walks away.
        Assert.Equal(TheGate.GateState.Refused, gate.state);
        Assert.True(gate.buttonTrigger!.ActiveSelf);
        FloatingText text = Assert.Single(Shown());
        Assert.Equal(GameTexts.Get(GameTexts.GateLocked), text.floatingText!.Value);
        // The text hangs under the menu's transform and not under the gate, so it is laid out in
        // screen space and has to be moved as the camera moves.
        Assert.Same(MenuManager.Instance!.Transform, text.Transform.Parent);
        Assert.Single(AudioRecorder.Plays(GameObjects.GateLockedSound));

        // Waiting at the gate says nothing more; the message fades; the door never moves.
        RunSeconds(2f);
        Assert.Single(AudioRecorder.Plays(GameObjects.GateLockedSound));
        Assert.Empty(Shown());
        Assert.Equal(0f, gate.gate!.Position.Y, 4);

        // Leaving takes the gate back to Closed, and that is what lets it speak again on the next
        // visit.
        PlatformFixture.Stand(p, new Vector3(-3f, 0f, 0f));
        RunSeconds(0.2f);
        Assert.False(gate.buttonTrigger.ActiveSelf);
        Assert.Equal(TheGate.GateState.Closed, gate.state);
        Approach(p, gate);
        RunSeconds(0.2f);
        // The recorder keeps earlier plays, so two means one for each visit.
        Assert.Equal(2, AudioRecorder.Plays(GameObjects.GateLockedSound).Count());
    }

    [Fact]
    public void With_the_key_the_gate_uses_it_up_unlocks_says_so_and_its_door_rises_and_a_second_gate_needs_a_second_key()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        var gate = PlatformFixture.Place(GameObjects.Gate, new Vector3(4f, 0f, 0f)).GetComponent<TheGate>()!;
        var second = PlatformFixture.Place(GameObjects.Gate, new Vector3(12f, 0f, 0f)).GetComponent<TheGate>()!;
        Step();
        GameManager gm = GameManager.Instance!;
        // One flag stands for the key, so the first gate to take it clears it for the second gate
        // too.
        gm.isHasKey = true;
        Approach(p, gate);
        RunSeconds(0.2f);

        Assert.False(gm.isHasKey);
        Assert.False(gate.isLocked);
        Assert.Equal("object/gate_open", gate.statusDoorSr!.Sprite!.Name);
        Assert.Single(AudioRecorder.Plays(GameObjects.GateUnlockSound));
        Assert.Equal(GameTexts.Get(GameTexts.GateUnlocked), Assert.Single(Shown()).floatingText!.Value);
        Assert.Equal(TheGate.GateState.Opening, gate.state);
        Assert.False(gate.buttonTrigger!.ActiveSelf);

        // A second before it moves, then three tiles at two a second.
        RunSeconds(0.85f);
        Assert.Equal(0f, gate.gate!.Position.Y, 4);
        Assert.Empty(AudioRecorder.Plays(GameObjects.GateOpenSound));
        // Three tiles at two a second take 1.5 s. With the one second of delay that makes 2.5 s,
        // and the three runs add up to 0.2 + 0.85 + 1.7 = 2.75 s, which leaves a quarter second to
        // spare.
        RunSeconds(1.7f);
        // The door rises by its own height, which clears the opening completely.
        Assert.Equal(GameObjects.DoorSize.Y, gate.gate.Position.Y, 2);
        Assert.Equal(TheGate.GateState.Open, gate.state);
        Assert.Single(AudioRecorder.Plays(GameObjects.GateOpenSound));

        // Through the open gate to the next one: the key was used up.
        Approach(p, second);
        RunSeconds(0.2f);
        Assert.Equal(TheGate.GateState.Refused, second.state);
        Assert.Single(AudioRecorder.Plays(GameObjects.GateLockedSound));
    }

    [Fact]
    public void A_floating_text_stays_over_its_world_point_while_the_camera_follows_the_player_away()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        var gate = PlatformFixture.Place(GameObjects.Gate, new Vector3(4f, 0f, 0f)).GetComponent<TheGate>()!;
        Step();
        Approach(p, gate);
        // The run is kept short so that the message is still showing through the camera move
        // below.
        RunSeconds(0.15f);
        FloatingText text = Assert.Single(Shown());
        Vector2 point = text.WorldPoint;
        Assert.Equal(gate.Transform.Position.XY() + gate.lockMessage.localTextOffset, point);
        Vector3 firstAt = text.Transform.Position;

        // The player runs right; the camera follows, and the text slides left by what the camera moved.
        float cameraX = Camera.Main!.Transform.Position.X;
        // The player is set down at its new place instead of walking there; the 20 frames are for
        // the camera to catch up.
        p.Transform.Position = new Vector3(9f, 0f, 0f);
        Step(20);
        float moved = Camera.Main.Transform.Position.X - cameraX;
        // Guards the checks below: with a camera that hardly moved, a text fixed to the screen
        // would pass them as well.
        Assert.True(moved > 1f, "the camera moved " + moved);
        // The expected place is worked out afresh from the world point and the camera as it stands
        // now, then turned from canvas to scene coordinates as the text's own position is.
        Vector3 screen = Camera.Main.WorldToScreenPoint(new Vector3(point, 0f));
        Assert.Equal(Canvas.CanvasToScene(new Vector2(screen.X, screen.Y)), text.Transform.Position.XY());
        // The orthographic size is half the height of the view, so twice the size fills the
        // screen. A size of 5 on a screen 1000 high would give 100 pixels a unit.
        float pixelsPerUnit = Screen.Height / (2f * Camera.Main.OrthographicSize);
        // The sign is turned round because a camera going right makes a fixed world point slide
        // left on the screen.
        Assert.Equal(-moved * pixelsPerUnit, text.Transform.Position.X - firstAt.X, 1);
        Assert.Equal(firstAt.Y, text.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_a_text_template_nothing_shows_and_the_error_is_logged_at_each_request()
    {
        PlatformFixture.StartPlayer();
        FloatingTextManager manager = FloatingTextManager.Instance!;
        manager.FloatingText = null;

        // The same request is made twice to show that the error is logged each time and not only
        // once, and that neither call throws.
        manager.ShowText(new FloatingTextParameter(), Vector2.Zero);
        manager.ShowText(new FloatingTextParameter(), Vector2.Zero);

        Assert.Empty(Shown());
        // The message is compared word for word, so a change to its text in the manager has to be
        // made here too.
        Assert.Equal(2, LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Need place FloatingText to GameManage object"));
    }
}
