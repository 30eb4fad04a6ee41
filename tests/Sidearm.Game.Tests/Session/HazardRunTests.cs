/*
 * Plays a recorded input script through level 4 and turns the scene into a short text at each
 * screenshot the script asks for. The test compares those texts before the traps break, after they
 * break and after the continue, then checks that the fire wall is out and the flag is reached.
 * Stored values are set before the game is initialised, because the continue has to be paid for
 * and counted.
 */
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Game.Tests.Session;

/// <summary>The window's run through level 4's traps, replayed headless: what stands where at each of its screenshots.</summary>
public sealed class HazardRunTests : GameTestBase
{
    [Fact]
    public void A_death_in_the_pit_and_a_continue_bring_back_the_broken_stalactites_and_crate_and_the_run_then_outpaces_the_fire_to_the_flag()
    {
        // Keeps the run's values in memory. Marking the defaults as already written stops
        // first-run values from replacing the lives and coins set next.
        Prefs.UseMemoryStore();
        Prefs.SetInt("isSetDefaultValue", 1);
        GlobalValue.SaveLives = 2;
        GlobalValue.SavedCoins = 250;
        // An ad on screen would hold the game and put the script out of step with it.
        HouseAdNetwork.Settings.Fill = AdFill.Never;
        GameSetup.Initialize();
        GameSetup.PrepareLevel(4);
        SceneManager.LoadNow(SceneManager.GetBuildIndex(GameScenes.LevelSceneName(4)));
        var script = new InputScriptPlayer(InputScript.Load(Path.Combine(AppContext.BaseDirectory, "scripts", "level4-hazards.txt")));
        GameManager gm = GameManager.Instance!;
        var seen = new Dictionary<string, string>();
        // Ends when the script runs out or the level is won; the state check after the loop tells
        // which.
        while (script.RunFrame(Frame) && gm.State != GameManager.GameState.Finish)
        {
            foreach (string shot in script.Screenshots)
            {
                seen[shot] = Describe();
            }
        }

        Assert.Equal(GameManager.GameState.Finish, gm.State);
        Assert.Equal("spikes Waiting Waiting, crate 50, wall none", seen["before.png"]);
        Assert.Equal("spikes Broken Broken, crate none, wall none", seen["broken.png"]);
        Assert.Equal("spikes Waiting Waiting, crate 50, wall none", seen["restored.png"]);
        Assert.StartsWith("spikes", seen["chase.png"]);
        // The wall's exact place is left open; it only has to be out by then.
        Assert.DoesNotContain("wall none", seen["chase.png"]);
        // One death is counted, and the continue has taken one of the two lives.
        Assert.Equal((1, 1), (GlobalValue.Attempt, GlobalValue.SaveLives));

        // Every trap on the way set only animation names its controller has, and nothing failed.
        Assert.Empty(LogSink.Entries.Where(e => e.Level == LogLevel.Error || (e.Level == LogLevel.Warning && e.Message.Contains(" has no ", StringComparison.Ordinal))).Select(e => e.Message));
    }

    /// <summary>The guarded stretch's stalactites (by their hanging place) and crate, and the fire wall's place once it is out.</summary>
    private static string Describe()
    {
        // Sorted by map id so that the states come in the same order in each text, even after the
        // group has been replaced by its copy.
        var spikes = SceneManager.FindObjectsOfType<StandFallingSpikedObject>()
            .Where(s => s.Entity.Name == GameHazards.FallingSpike)
            .OrderBy(s => s.Entity.GetComponent<Sidearm.Engine.Content.LevelObject>()!.Id)
            .Select(s => s.CurrentState.ToString());
        SmartDamageObject? crate = SceneManager.FindObjectsOfType<SmartDamageObject>().FirstOrDefault(c => !c.IsDead);
        SimpleChasePlayer? wall = SceneManager.FindObjectOfType<SimpleChasePlayer>();
        return "spikes " + string.Join(" ", spikes) + ", crate " + (crate != null ? crate.CurrentHealth.ToString("0", System.Globalization.CultureInfo.InvariantCulture) : "none")
            + ", wall " + (wall != null ? wall.Transform.Position.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture) : "none");
    }
}
