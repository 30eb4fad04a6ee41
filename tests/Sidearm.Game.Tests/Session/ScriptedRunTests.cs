/*
 * Replays the window tests' input scripts without a window and checks where the player was, and
 * what was stored, at each screenshot the script asks for. Play loads level 1, runs the script to
 * its end and returns positions keyed by screenshot name. The continue tests fill the preference
 * store before calling it, because lives and coins decide how a fall ends. The last test drives
 * the script itself, as it must stop at the death, and uses a store on disk that it can reopen.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Game.Tests.Session;

/// <summary>The scripts the window tests play, replayed headless against the same level.</summary>
public sealed class ScriptedRunTests : GameTestBase
{
    private static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    /// <summary>Starts level 1 as the host does for --level 1 and plays a script, recording where the player was at each screenshot.</summary>
    private static Dictionary<string, Vector3> Play(string script) => Play(script, new Dictionary<string, int>());

    /// <summary>As <see cref="Play(string)"/>, also recording the stored coins at each screenshot.</summary>
    private static Dictionary<string, Vector3> Play(string script, Dictionary<string, int> coins)
    {
        GameSetup.Initialize();
        GameSetup.PrepareLevel(1);
        SceneManager.LoadNow(SceneManager.GetBuildIndex("Level 1"));
        var player = new InputScriptPlayer(InputScript.Load(ScriptPath(script)));
        var shots = new Dictionary<string, Vector3>();
        // Screenshots are collected only after frames for which RunFrame returns true, and a name
        // used twice keeps its last position. A name the script never reached makes the tests'
        // lookup throw.
        while (player.RunFrame(Frame))
        {
            foreach (string shot in player.Screenshots)
            {
                shots[shot] = GameManager.Instance!.Player!.Transform.Position;
                coins[shot] = GlobalValue.SavedCoins;
            }
        }

        return shots;
    }

    [Fact]
    public void The_platform_script_lands_on_the_platform_and_drops_through_it()
    {
        Dictionary<string, Vector3> at = Play("level1-platform.txt");

        Assert.True(at["running.png"].X > 3f, "running: " + at["running.png"]);
        Assert.True(MathF.Abs(at["on-platform.png"].Y - 6f) < 0.05f && at["on-platform.png"].X is > 31f and < 35f, "on the platform: " + at["on-platform.png"]);
        Assert.True(at["dropping.png"].Y < 5.8f, "dropping: " + at["dropping.png"]);
    }

    /// <summary>
    /// A stored life is used first and costs no coins, so 3 lives become 2. With no life left the
    /// offer takes 100 of the coins.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Continues() => new()
    {
        // script, lives and coins stored, lives afterwards, coins paid in the offer
        { "level1-life-continue.txt", 3, 0, 2, 0 },
        { "level1-pay-continue.txt", 0, 250, 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Continues))]
    public void A_fall_into_the_pit_is_continued_from_the_checkpoint_and_the_pit_is_crossed(string script, int lives, int coins, int livesAfter, int paid)
    {
        // The store is swapped before lives and coins are written, so that they land in the new
        // one.
        Prefs.UseMemoryStore();
        Prefs.SetInt("isSetDefaultValue", 1);
        GlobalValue.SaveLives = lives;
        GlobalValue.SavedCoins = coins;
        var coinsAt = new Dictionary<string, int>();

        Dictionary<string, Vector3> at = Play(script, coinsAt);

        // The return is at the checkpoint, so its X must match to within 0.01.
        Assert.Equal(GameManager.Instance!.currentCheckpoint.X, at["back.png"].X, 0.01f);
        Assert.True(MathF.Abs(at["platform.png"].Y - 6f) < 0.05f && at["platform.png"].X is > 31f and < 35f, "on the platform: " + at["platform.png"]);
        Assert.True(at["past.png"].X > 36f && at["past.png"].Y > 2.5f, "past the pit: " + at["past.png"]);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);
        Assert.Equal((livesAfter, 1), (GlobalValue.SaveLives, GlobalValue.Attempt));

        // The coins picked up on the way are kept; between the fall and the return only the price goes.
        Assert.True(coinsAt["fall.png"] > coins, "coins picked up on the way: " + coinsAt["fall.png"]);
        // Taking the difference cancels out whatever was picked up: with 12 coins found on the
        // paying run, 262 at the fall and 162 on return give 100.
        Assert.Equal(paid, coinsAt["fall.png"] - coinsAt["back.png"]);
    }

    [Fact]
    public void Coins_picked_up_before_a_run_ends_are_in_the_save_file_and_on_the_display_after_try_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sidearm-coins-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Lives stored but no coins and no video: the fall in the pit ends the run.
            Prefs.Use(new SqlitePrefsStore(folder));
            Prefs.SetInt("isSetDefaultValue", 1);
            GlobalValue.SaveLives = 2;
            GlobalValue.SavedCoins = 0;
            HouseAdNetwork.Settings.Fill = AdFill.Never;
            GameSetup.Initialize();
            GameSetup.PrepareLevel(1);
            SceneManager.LoadNow(SceneManager.GetBuildIndex("Level 1"));
            var script = new InputScriptPlayer(InputScript.Load(ScriptPath("level1-life-continue.txt")));
            // The state is tested first, so no script frame is played after the death. The loop
            // also ends if the script runs out, which the check for Dead below would show.
            while (GameManager.Instance!.State != GameManager.GameState.Dead && script.RunFrame(Frame))
            {
            }

            int picked = GlobalValue.SavedCoins;
            Assert.True(picked > 0, "coins picked up on the way: " + picked);
            Assert.Equal(GameManager.GameState.Dead, GameManager.Instance.State);

            // Long enough for the game over screen to appear, so that Enter reaches its menu.
            RunSeconds(2.6f);
            UI.MenuDriver.Play(3, "1 press Enter");
            // The level loads over several frames, and the extra three let it start before the
            // state is read.
            Step(SceneManager.BackgroundLoadFrames + 3);
            Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.State);
            RunSeconds(2.2f);
            // Trying again resets the lives but must leave the picked-up coins alone.
            Assert.Equal((picked, GlobalValue.ResetLifeCount), (GlobalValue.SavedCoins, GlobalValue.SaveLives));
            Assert.Equal(NumberText.Format(picked), Menu_GUI.Instance!.coinTxt!.Value);

            // The game is moved to another store first, then the folder is read through a fresh
            // one, so the number has to come from the file. The default of -1 cannot pass for a
            // real count, which is above zero.
            Prefs.UseMemoryStore();
            using var reopened = new SqlitePrefsStore(folder);
            Assert.Equal(picked, reopened.GetInt(GlobalValue.Coins, -1));
        }
        finally
        {
            // Repeated here for a test that failed earlier: the game must have left the folder's
            // store before the folder is deleted.
            Prefs.UseMemoryStore();
            Directory.Delete(folder, recursive: true);
        }
    }
}
