using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>The window test's run through level 2's soldiers, replayed headless, with what happened and when.</summary>
public sealed class EnemyRunTests : GameTestBase
{
    [Fact]
    public void The_rifleman_spots_and_shoots_the_player_and_is_shot_down_then_the_grenadier_and_the_bomber_are_met_in_turn()
    {
        GameSetup.Initialize();
        GameSetup.PrepareLevel(2);
        SceneManager.LoadNow(SceneManager.GetBuildIndex(GameScenes.LevelSceneName(2)));
        var script = new InputScriptPlayer(InputScript.Load(Path.Combine(AppContext.BaseDirectory, "scripts", "level2-enemies.txt")));
        GameManager gm = GameManager.Instance!;
        Step(1);

        // The soldiers past the middle of the level, by kind: the patrolling rifleman, the grenadier, the bomber.
        Enemy Find(string kind) => Assert.Single(SceneManager.FindObjectsOfType<Enemy>(), e => e.Entity.Name == kind && e.Transform.Position.X > 100f);
        Enemy rifleman = Find(GameEnemies.Rifleman);
        Enemy grenadier = Find(GameEnemies.Grenadier);
        Enemy bomber = Find(GameEnemies.Bomber);

        var events = new List<(int Frame, string What)>();
        var seen = new HashSet<string>();
        int health = gm.Player!.Health;
        void Note(bool happened, string what)
        {
            if (happened && seen.Add(what))
            {
                events.Add((Time.FrameCount, what));
            }
        }

        while (script.RunFrame(Frame))
        {
            Note(rifleman.isPlayerDetected, "rifleman spots");
            Note(rifleman.isDead, "rifleman dies");
            Note(grenadier.isPlayerDetected, "grenadier spots");
            Note(grenadier.isDead, "grenadier dies");
            Note(bomber.isPlayerDetected, "bomber spots");
            Note(bomber.Entity.IsDestroyed, "bomber blows up");
            if (gm.Player.Health < health)
            {
                health = gm.Player.Health;
                Note(true, "player hurt to " + health);
            }
        }

        string order = string.Join(", ", events.Select(e => e.Frame + " " + e.What));
        Assert.Equal(
            new[] { "rifleman spots", "player hurt to 2", "rifleman dies", "grenadier spots", "player hurt to 1", "grenadier dies", "bomber spots", "bomber blows up" },
            events.Select(e => e.What).ToArray());

        // The rifleman's shot follows his hesitation, and the player's shots take him down in about a second.
        int spotted = events[0].Frame;
        Assert.True(events[1].Frame - spotted is > 10 and < 40, order);
        Assert.True(events[2].Frame - events[1].Frame is > 20 and < 90, order);

        // The bomber's blast leaves the player standing, with the one heart left, still in play.
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.Equal(1, gm.Player.Health);
        Assert.Equal(0, LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
