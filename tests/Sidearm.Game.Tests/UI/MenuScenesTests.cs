/*
 * Checks how the menu moves between scenes: which scene follows a level, what next, restart and
 * home do, and what the loading screen shows meanwhile. The scene tests register scenes and load a
 * level through LevelFixture, take the current MenuManager, call it, then step frames until the
 * background load has opened the new scene. GlobalValue and Time.TimeScale are static state shared
 * with the code under test, so a test sets what it depends on before calling the menu.
 */
using Sidearm.Engine;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.UI;

public sealed class MenuScenesTests : GameTestBase
{
    [Theory]
    [InlineData(30, 29, "Level 30")]
    [InlineData(30, 30, "MainMenu")]
    [InlineData(3, 1, "Level 2")]
    public void The_next_level_is_the_following_number_or_the_main_menu_after_the_last(int totalLevel, int level, string scene)
    {
        // SceneAfter takes only the level and compares it with this static total, so the total has
        // to be set first: of 30 levels, 29 leads to "Level 30" and 30 to "MainMenu".
        GlobalValue.totalLevel = totalLevel;

        Assert.Equal(scene, MenuManager.SceneAfter(level));
    }

    [Fact]
    public void Next_level_unlocks_the_following_level_shows_loading_and_opens_it()
    {
        LevelFixture.Register(levels: 2);
        GlobalValue.totalLevel = 2;
        LevelFixture.Load(1);
        MenuManager menu = MenuManager.Instance!;
        // Stopping time first makes the later check for 1 prove that NextLevel itself restarts it.
        Time.TimeScale = 0f;

        menu.NextLevel();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, GlobalValue.levelPlaying);
        Assert.Equal(2, GlobalValue.LevelHighest);
        Assert.True(menu.Loading!.ActiveSelf);
        Step(SceneManager.BackgroundLoadFrames + 2);
        Assert.Equal("Level 2", SceneManager.ActiveScene.Name);
        Assert.NotSame(menu, MenuManager.Instance);
    }

    [Theory]
    [InlineData("next", 0)]
    [InlineData("next", 1)]
    [InlineData("restart", 1)]
    [InlineData("home", 0)]
    public void No_second_load_starts_while_next_level_is_loading(string second, int framesLater)
    {
        LevelFixture.Register(levels: 3);
        GlobalValue.totalLevel = 3;
        LevelFixture.Load(1);
        MenuManager menu = MenuManager.Instance!;

        menu.NextLevel();
        // With 0 the second press lands in the same frame as the first; with 1 the load is already
        // under way.
        Step(framesLater);
        Action press = second switch { "next" => menu.NextLevel, "restart" => menu.RestartGame, _ => menu.HomeScene };
        press();
        // Three load lengths give a wrongly accepted second load time to finish and change the
        // scene.
        Step(SceneManager.BackgroundLoadFrames * 3);

        Assert.Equal("Level 2", SceneManager.ActiveScene.Name);
        Assert.Equal((2, 2), (GlobalValue.levelPlaying, GlobalValue.LevelHighest));
    }

    [Fact]
    public void Next_level_after_the_last_goes_to_the_main_menu()
    {
        LevelFixture.Register(levels: 2);
        GlobalValue.totalLevel = 2;
        LevelFixture.Load(2);

        MenuManager.Instance!.NextLevel();
        Step(SceneManager.BackgroundLoadFrames + 2);

        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false, "Level 1")]
    [InlineData(true, "MainMenu")]
    public void Restart_reloads_this_level_and_home_opens_the_main_menu_both_with_time_running(bool home, string scene)
    {
        LevelFixture.Register();
        LevelFixture.Load(1);
        // Runs past the two-second start banner, so the pause interrupts play.
        RunSeconds(2.1f);
        MenuManager menu = MenuManager.Instance!;
        menu.Pause();

        if (home)
        {
            menu.HomeScene();
        }
        else
        {
            menu.RestartGame();
        }

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(menu.GamePause!.ActiveSelf);
        Assert.True(menu.Loading!.ActiveSelf);
        Assert.Equal(scene, menu.loadingScene);
        Step(SceneManager.BackgroundLoadFrames + 2);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        // After a restart the scene name is "Level 1" both before and after, so only a new menu
        // instance proves the reload.
        Assert.NotSame(menu, MenuManager.Instance);
    }

    /// <summary>
    /// Progress is divided by 0.9 and capped: 0.45 / 0.9 = 0.5 gives "50%", while 1 / 0.9, about
    /// 1.11, stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void The_loading_screen_shows_progress_over_nine_tenths_on_its_slider_and_as_a_percentage(float load, float fraction, string percent)
    {
        LevelFixture.Register();
        LevelFixture.Load(1);
        MenuManager menu = MenuManager.Instance!;

        LoadingDisplay.Show(load, menu.slider, menu.progressText);

        Assert.Equal(fraction, menu.slider!.Value, 3);
        Assert.Equal(percent, menu.progressText!.Value);
    }

    [Fact]
    public void A_background_load_shows_its_progress_on_the_loading_screen_until_the_level_opens()
    {
        LevelFixture.Register();
        LevelFixture.Load(1);
        MenuManager menu = MenuManager.Instance!;
        var shown = new List<string>();

        menu.RestartGame();
        shown.Add(menu.progressText!.Value);
        // The frame bound ends the loop even if the load never completes; the last assertion then
        // fails instead of the test hanging.
        for (int i = 0; i <= SceneManager.BackgroundLoadFrames && MenuManager.Instance == menu; i++)
        {
            Step();
            shown.Add(menu.progressText.Value);
        }

        Assert.Equal("0%", shown[0]);
        // Distinct keeps first-seen order, so this demands "0%" followed by "100%" with no other
        // text between.
        Assert.Equal(new[] { "0%", "100%" }, shown.Distinct());
        Assert.NotSame(menu, MenuManager.Instance);
    }
}
