/*
 * Checks the timing and cap of AutoSpawn and the movement, sound and reset of SimpleChasePlayer.
 * PlayerFixture.Start provides the GameManager, and the tests steer both behaviours by changing
 * its State or Time.TimeScale between steps. Spawned copies are counted through the private Rock
 * component, while the chaser is judged by its position and the volume of its Engine source. Both
 * objects are built switched off, configured, and only then activated, so they wake with their
 * settings in place.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Level;

/// <summary>Spawners and the chasing hazard, in the player fixture's level with play under way.</summary>
public sealed class SpawnAndChaseTests : GameTestBase
{
    /// <summary>
    /// A cap of 3 gives three copies, but a cap of 0 still gives one. One more Play then brings the
    /// totals to 4 and 2, so the cap limits a run and does not block a later Play.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void A_spawner_makes_copies_a_delay_apart_up_to_its_cap_and_one_more_for_each_play_after_that(int cap, int firstRun)
    {
        PlayerFixture.Start();
        AutoSpawn spawn = Spawner(cap);
        Step();

        var times = new List<float>();
        for (int frame = 0; frame < 240; frame++)
        {
            // Counting on both sides of the step ties a new copy to the frame that made it. The
            // 240 frames last 4 s, far longer than three delays of 0.5 s.
            int before = Rocks();
            Step();
            if (Rocks() > before)
            {
                times.Add(Time.Now);
            }
        }

        Assert.Equal(firstRun, times.Count);
        for (int i = 1; i < times.Count; i++)
        {
            // TimeMin and TimeMax are equal, which leaves frame rounding as the only spread.
            Assert.InRange(times[i] - times[i - 1], 0.5f - Frame, 0.5f + Frame);
        }

        spawn.Play();
        // Two seconds would hold four more delays, so a restarted full run would show up as extra
        // copies.
        RunSeconds(2f);
        Assert.Equal(firstRun + 1, Rocks());
        Assert.Equal(firstRun + 1, spawn.Counter);
        Assert.All(SceneManager.FindObjectsOfType<Rock>(), r => Assert.Equal(spawn.Transform.Position, r.Transform.Position));
    }

    [Fact]
    public void A_spawner_still_makes_the_copy_due_when_play_has_stopped_and_then_its_run_ends()
    {
        PlayerFixture.Start();
        // The cap of 5 is never reached, so it cannot be what ends the run at two copies.
        Spawner(5);
        RunSeconds(0.6f);
        Assert.Equal(1, Rocks());
        // The first copy came at about 0.5 s and the second is already waiting for about 1 s. That
        // one still appears, and returning to Playing later does not revive the run.
        GameManager.Instance!.State = GameManager.GameState.Dead;
        RunSeconds(3f);
        Assert.Equal(2, Rocks());
        GameManager.Instance.State = GameManager.GameState.Playing;
        RunSeconds(2f);
        Assert.Equal(2, Rocks());
    }

    [Fact]
    public void The_chaser_moves_and_roars_only_while_the_game_is_played_and_a_continue_puts_it_back_hidden()
    {
        PlayerFixture.Start();
        var e = new Entity("Wall");
        e.SetActive(false);
        e.Transform.Position = new Vector3(-10f, 0f, 0f);
        var chase = e.AddComponent<SimpleChasePlayer>();
        chase.speed = 4f;
        chase.sound = new AudioClip("roar", new float[4410]);
        chase.soundShowUp = new AudioClip("show", new float[441]);
        e.SetActive(true);
        Step();
        Assert.Single(AudioRecorder.Plays("show"));

        GameManager gm = GameManager.Instance!;
        // The order matters, because an action changes one setting and leaves the rest as the
        // previous row left it: resuming has to restore the time scale before the later state
        // rows.
        var states = new (string What, Action Set, bool Moves)[]
        {
            ("playing", () => gm.State = GameManager.GameState.Playing, true),
            ("paused", () => Time.TimeScale = 0f, false),
            ("resumed", () => Time.TimeScale = 1f, true),
            ("offering a continue", () => gm.State = GameManager.GameState.Waiting, false),
            ("dead", () => gm.State = GameManager.GameState.Dead, false),
            ("playing again", () => gm.State = GameManager.GameState.Playing, true),
        };
        foreach ((string what, Action set, bool moves) in states)
        {
            set();
            float x = e.Transform.Position.X;
            Step(30);
            Assert.True(moves == (e.Transform.Position.X > x), what + ": from " + x + " to " + e.Transform.Position.X);
            if (moves)
            {
                // Thirty steps are half a second, so a speed of 4 moves the chaser 2 units.
                Assert.Equal(x + (chase.speed * 30 * Frame), e.Transform.Position.X, 3);
            }

            // Outside play the engine sound is muted rather than stopped: the next line still
            // expects it to be playing unless time is frozen.
            Assert.Equal(moves ? SimpleChasePlayer.EngineVolume : 0f, chase.Engine!.Volume);
            Assert.True(chase.Engine.IsPlaying || Time.TimeScale == 0f, what);
        }

        chase.IOnRespawn();
        Assert.False(e.ActiveSelf);
        Assert.Equal(new Vector3(-10f, 0f, 0f), e.Transform.Position);
    }

    [Fact]
    public void A_chaser_built_while_the_last_level_session_is_gone_neither_shows_up_nor_moves()
    {
        // The previous level's session, gone with its scene but still the known one, was in play.
        PlayerFixture.Start();
        GameManager gone = GameManager.Instance!;
        Entity.Destroy(gone.Entity);
        Step();
        // These two checks secure the premise: the destroyed manager is still returned and still
        // says Playing, so its state alone cannot tell the chaser that the session is gone.
        Assert.Same(gone, GameManager.Instance);
        Assert.Equal(GameManager.GameState.Playing, gone.State);

        var e = new Entity("Wall");
        e.SetActive(false);
        var chase = e.AddComponent<SimpleChasePlayer>();
        chase.sound = new AudioClip("roar", new float[4410]);
        chase.soundShowUp = new AudioClip("show", new float[441]);
        e.SetActive(true);
        Step(30);

        Assert.Empty(AudioRecorder.Plays("show"));
        Assert.Equal(0f, e.Transform.Position.X);
        Assert.Equal(0f, chase.Engine!.Volume);
    }

    private static AutoSpawn Spawner(int cap)
    {
        // The template must be registered before it is loaded for SpawnObjects below.
        Templates.Register("Rock", () => { var r = new Entity("Rock"); r.AddComponent<Rock>(); return r; });
        var e = new Entity("Spawner");
        e.SetActive(false);
        e.Transform.Position = new Vector3(2f, 3f, 0f);
        var spawn = e.AddComponent<AutoSpawn>();
        spawn.SpawnObjects = new[] { Templates.Load("Rock")! };
        spawn.maxItemsSpawned = cap;
        spawn.autoSpawn = true;
        spawn.TimeMin = 0.5f;
        spawn.TimeMax = 0.5f;
        e.SetActive(true);
        return spawn;
    }

    private static int Rocks() => SceneManager.FindObjectsOfType<Rock>().Length;

    /// <summary>
    /// An empty marker, so that copies can be found by type.
    /// </summary>
    private sealed class Rock : Component
    {
    }
}
