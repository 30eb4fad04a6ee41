/*
 * Follows the start banner from level load to the start of play, checking its fade, its title and
 * the display that replaces it. The tests load a level, advance simulated time or frames, then
 * read the state of GameManager and the MenuManager screens.
 */
using Sidearm.Engine;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.UI;

public sealed class MenuStartTests : GameTestBase
{
    [Fact]
    public void The_banner_shows_alone_then_leaves_over_the_last_half_second_and_play_starts_at_two_seconds()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        MenuManager menu = MenuManager.Instance!;
        OpacityGroup banner = menu.Startmenu!.GetComponent<OpacityGroup>()!;

        Assert.True(menu.Startmenu.ActiveSelf);
        foreach (Entity? other in new[] { menu.GUI, menu.Gameover, menu.GameFinish, menu.GamePause, menu.SaveMe, menu.Loading })
        {
            Assert.False(other!.ActiveSelf, other.Name);
        }

        // The three runs add up to 1.45, 1.75 and 2 seconds: just before the fade, halfway through
        // it, and at its end.
        RunSeconds(1.45f);
        Assert.Equal(1f, banner.Alpha);
        Assert.Equal(GameManager.GameState.Menu, gm.State);

        RunSeconds(0.3f);
        // Halfway through the fade alpha should be near 0.5; the wide range allows for frame
        // rounding.
        Assert.InRange(banner.Alpha, 0.05f, 0.95f);
        Assert.True(menu.Startmenu.ActiveSelf);
        Assert.Equal(GameManager.GameState.Menu, gm.State);

        RunSeconds(0.25f);
        Assert.False(menu.Startmenu.ActiveSelf);
        Assert.True(menu.GUI!.ActiveSelf);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
    }

    [Theory]
    [InlineData(-1, "TEST GAMEPLAY")]
    [InlineData(1, "LEVEL: 1")]
    [InlineData(2, "LEVEL: 2")]
    public void The_banner_names_the_level_or_a_test_of_a_scene_started_directly(int levelPlaying, string title)
    {
        // A scene started directly has no first-run defaults, so it builds its test map.
        LevelFixture.Register(levels: 2, startedNormally: levelPlaying > 0);
        // A levelPlaying of -1 has no scene of its own, so Max opens level 1 for it.
        SceneManager.LoadScene(GameScenes.LevelSceneName(Math.Max(levelPlaying, 1)));
        // Set after the load but before the steps, so the banner's title is checked against this
        // value.
        GlobalValue.levelPlaying = levelPlaying;
        Step(2);

        Menu_StartScreen banner = MenuManager.Instance!.Startmenu!.GetComponent<Menu_StartScreen>()!;
        Assert.Equal(title, banner.worldTxt!.Value);
    }

    [Fact]
    public void A_hidden_display_stays_hidden_when_play_starts()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        gm.hideGUI = true;

        RunSeconds(2.1f);

        // Confirms play has begun, since the display is also hidden while the banner shows.
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.False(MenuManager.Instance!.GUI!.ActiveSelf);
    }
}
