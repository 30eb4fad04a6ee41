/*
 * Exercises one level's session through GameManager: building the map, starting play, winning,
 * failing, continuing, unlocking and ammunition. A typical test registers levels with
 * LevelFixture, loads one, which steps two frames, then calls the manager and compares its state
 * with the events the map's EventRecorder has gathered. GlobalValue, the singletons and the log
 * hold shared state, so stored coins and lives are set after the load, where loading can no longer
 * replace them. Delays are checked by running game time to just before and just after the moment.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Session;

public sealed class GameManagerTests : GameTestBase
{
    /// <summary>
    /// Looked up afresh on each use, so it finds the recorder of the level now loaded. It is null
    /// until a map holding one has been built, so call it only after LevelFixture.Load.
    /// </summary>
    private static EventRecorder Recorder => SceneManager.FindObjectOfType<EventRecorder>()!;

    [Fact]
    public void The_level_map_is_built_from_the_resource_named_by_the_level_being_played()
    {
        // The fixture shifts each level's start point by one unit per level, so level 3 starts at
        // (3 + 2, 1, 0) = (5, 1, 0). That position proves that map 3 was built and not map 1.
        LevelFixture.Register(levels: 3);
        GameManager gm = LevelFixture.Load(3);

        Assert.Equal("Level Map 3", LevelMapType.Instance!.Entity.Name);
        Assert.Equal("Level 3", SceneManager.ActiveScene.Name);
        Assert.Equal(LevelFixture.StartPoint + new Vector3(2, 0, 0), gm.Player!.Transform.Position);
    }

    [Fact]
    public void The_start_point_places_the_player_and_is_the_first_checkpoint()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();

        Assert.Equal(LevelFixture.StartPoint, gm.Player!.Transform.Position);
        // No checkpoint was saved here, so (3, 1) can only come from the start point, with its z
        // dropped. Play has not begun after the fixture's two frames, hence Menu below.
        Assert.Equal(new Vector2(3, 1), gm.currentCheckpoint);
        Assert.Equal(GameManager.GameState.Menu, gm.State);
    }

    [Fact]
    public void Opened_on_its_own_the_scene_builds_its_test_map_and_a_hand_placed_map_is_kept_with_a_notice()
    {
        // Without the DefaultValue entity the game counts as opened straight in the level scene,
        // and the coins then read 99999 instead of a normal first run's 100.
        LevelFixture.Register(startedNormally: false);
        LevelFixture.Load();
        Assert.NotNull(LevelMapType.Instance);
        Assert.Equal(99999, GlobalValue.SavedCoins);

        SceneManager.Register("Hand placed", _ =>
        {
            // The map is placed before the LevelManager exists, and the manager also gets a test
            // map it could build. Finding a single LevelMapType at the end therefore shows that it
            // kept the placed one and built nothing.
            Templates.Instantiate(Templates.Load(LevelManager.LevelMapPath(1))!);
            new Entity("LevelManager").AddComponent<LevelManager>().testLevelMap = Templates.Load(LevelManager.LevelMapPath(1));
        });
        SceneManager.LoadScene("Hand placed");
        Step();

        Assert.True(LogSink.Contains("Notice: There are a Level on this scene!", LogLevel.Error));
        Assert.Single(SceneManager.FindObjectsOfType<LevelMapType>());
    }

    [Fact]
    public void StartGame_enters_play_and_tells_the_listeners()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();

        gm.StartGame();

        // No frame is stepped after StartGame, so both the new state and the IPlay call must
        // happen inside it.
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.Equal(new[] { "IPlay" }, Recorder.Events);
    }

    [Fact]
    public void GameFinish_twice_sends_ISuccess_once_and_the_finish_follows_the_delay()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        gm.StartGame();

        // The second call asks for no delay, yet it must neither send ISuccess again nor bring the
        // finish forward. The player still plays after 0.9 s and has stopped by 1.1 s, on either
        // side of the first call's one second.
        gm.GameFinish(1);
        gm.GameFinish(0);

        Assert.Equal(new[] { "IPlay", "ISuccess" }, Recorder.Events);
        Assert.True(gm.IsInvoking("FinishGame"));
        RunSeconds(0.9f);
        Assert.True(gm.Player!.isPlaying);
        RunSeconds(0.2f);
        Assert.False(gm.Player.isPlaying);
        Assert.True(MenuManager.Instance!.isGameFinishShown);
        Assert.False(gm.IsInvoking("FinishGame"));
    }

    /// <summary>
    /// The rows fix the offer's limits: 150 coins can pay for a continue and 20 cannot, while a
    /// forced game over skips the offer even with 150. A run that ends resets the lives from 3 to
    /// 6, whereas a pending offer leaves them at 3.
    /// </summary>
    public static TheoryData<int, bool, GameManager.GameState, string[], int> Failures() => new()
    {
        // coins stored, forced, resulting state, events after IPlay, stored lives afterwards
        { 150, false, GameManager.GameState.Waiting, Array.Empty<string>(), 3 },
        { 20, false, GameManager.GameState.Dead, new[] { "IGameOver" }, 6 },
        { 150, true, GameManager.GameState.Dead, new[] { "IGameOver" }, 6 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_death_opens_the_continue_offer_when_it_can_be_paid_and_otherwise_ends_the_run(
        int coins, bool forced, GameManager.GameState expectedState, string[] expectedEvents, int expectedLives)
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        GlobalValue.SaveLives = 3;
        GlobalValue.SavedCoins = coins;
        gm.StartGame();

        gm.GameOver(forced);

        Assert.Equal(expectedState, gm.State);
        Assert.Equal(new[] { "IPlay" }.Concat(expectedEvents), Recorder.Events);
        // The attempt is counted at the death itself, whether or not an offer follows.
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(expectedLives, GlobalValue.SaveLives);
        bool offered = expectedState == GameManager.GameState.Waiting;
        Assert.Equal(offered, MenuManager.Instance!.isSaveMeOpen);
        Assert.Equal(!offered, MenuManager.Instance.isGameOverShown);
        Assert.False(MenuManager.Instance.GUI!.ActiveSelf);
        Assert.True(gm.Player!.isDead);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(150, false)]
    [InlineData(150, true)]
    public void A_failure_after_the_level_is_won_leaves_it_won(int coins, bool forced)
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        GlobalValue.SaveLives = 3;
        GlobalValue.SavedCoins = coins;
        // StartGame is not called here: play begins by itself within this wait, which is where the
        // IPlay expected below comes from.
        RunSeconds(2.1f);

        // A boss's death wins with a second's delay; a stray bullet or a pit comes within it.
        gm.GameFinish(1);
        gm.GameOver(forced);
        // Long enough for the one-second finish to run, and for a wrongly accepted failure to show
        // its screens or its ad log entry.
        RunSeconds(3.5f);

        Assert.Equal(GameManager.GameState.Finish, gm.State);
        Assert.Equal(new[] { "IPlay", "ISuccess" }, Recorder.Events);
        // Neither the attempt count nor the lives may move, so the ignored failure leaves no trace
        // in the stored values either.
        Assert.Equal((0, 3), (GlobalValue.Attempt, GlobalValue.SaveLives));
        Assert.False(LogSink.Contains("SHOW NORMAL AD Dead", LogLevel.Info));
        Assert.False(gm.Player!.isDead);
        MenuManager menu = MenuManager.Instance!;
        Assert.False(menu.isGameOverShown || menu.isSaveMeOpen);
        Assert.True(menu.GameFinish!.ActiveSelf);
    }

    [Fact]
    public void The_offer_running_out_ends_the_run_without_counting_another_attempt_and_later_failures_are_ignored()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        GlobalValue.SavedCoins = 150;
        gm.StartGame();
        gm.GameOver();

        // An unforced failure during the offer changes nothing. The first forced one turns Waiting
        // into Dead, and the second finds the run already over, so IGameOver is sent once and the
        // attempt counted at the first death stays 1.
        gm.GameOver(false);
        Assert.Equal(GameManager.GameState.Waiting, gm.State);
        gm.GameOver(true);
        gm.GameOver(true);

        Assert.Equal(GameManager.GameState.Dead, gm.State);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(1, Recorder.Events.Count(e => e == "IGameOver"));
    }

    [Fact]
    public void A_continue_puts_the_player_back_at_once_and_play_resumes_after_one_and_a_half_seconds()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        GlobalValue.SavedCoins = 150;
        gm.StartGame();
        gm.SaveCheckPoint(new Vector2(10, 2));
        // Moves the player away from the checkpoint, as a fall into a pit would, so that the
        // return to (10, 2) can be seen.
        gm.Player!.Transform.Position = new Vector3(20, -5, 0);
        gm.GameOver();

        gm.Continue();

        Assert.Equal(new Vector3(10, 2, 0), gm.Player.Transform.Position);
        Assert.False(gm.Player.isDead);
        Assert.Equal("IOnRespawn", Recorder.Events[^1]);
        Assert.False(MenuManager.Instance!.isSaveMeOpen);
        // 1.4 s is still short of the 1.5 s wait and 1.6 s is past it. Until then the player is
        // alive and in place, but the state stays Waiting.
        RunSeconds(1.4f);
        Assert.Equal(GameManager.GameState.Waiting, gm.State);
        RunSeconds(0.2f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.True(MenuManager.Instance.GUI!.ActiveSelf);
    }

    /// <summary>
    /// Replaying level 3 with 7 as the highest leaves 7, while finishing level 7 itself gives 8.
    /// The warning is logged only when the value rises.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 7)]
    [InlineData(7, 7, 8)]
    public void UnlockLevel_raises_the_highest_level_only_from_the_highest_level(int playing, int highest, int expected)
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        GlobalValue.LevelHighest = highest;
        GlobalValue.levelPlaying = playing;

        gm.UnlockLevel();

        Assert.Equal(expected, GlobalValue.LevelHighest);
        Assert.Equal(expected != highest, LogSink.Contains("Unlock new level", LogLevel.Warning));
    }

    [Fact]
    public void AddBullet_refuses_with_unlimited_ammunition_and_the_key_flag_drives_the_indicator()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        GlobalValue.Bullets = 2;
        // 2 + 3 = 5 stays below the cap of 6 that reading Bullets applies without a holder
        // upgrade, so the sum is seen unclipped.
        gm.AddBullet(3);
        Assert.Equal(5, GlobalValue.Bullets);

        DefaultValue.Instance!.defaultBulletMax = true;
        gm.AddBullet(1);
        Assert.Equal(5, GlobalValue.Bullets);
        Assert.True(LogSink.Contains("NO LIMIT BULLET", LogLevel.Warning));

        // Setting the flag updates the indicator at once; no frame is stepped between the
        // assignment and the check.
        gm.isHasKey = true;
        Assert.True(KeyUI.Instance!.isShowingKey);
        gm.isHasKey = false;
        Assert.False(KeyUI.Instance.isShowingKey);
    }
}
