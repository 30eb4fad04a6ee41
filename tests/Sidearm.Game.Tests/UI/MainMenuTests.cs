/*
 * Walks the main menu from the start screen through the worlds and the level map to the loading of
 * a level, with the settings and the quit question on the side. Tests open the menu through
 * MenuFixture, which stores the progress before it loads the scene, then call the screens' methods
 * or play key presses and read back what is shown, focused or stored. GlobalValue, EventSystem,
 * SoundManager and SceneManager hold static state that the menu changes and the tests inspect.
 * Page turns and level loads take several frames, so those tests run the loop before checking the
 * outcome.
 */
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game.Tests.UI;

public sealed class MainMenuTests : GameTestBase
{
    /// <summary>
    /// A page holds ten levels, so level 10 is still on page 1 and level 11 opens page 2. A highest
    /// level far past the end, such as 9999, stays on the last page, 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(30, 3)]
    [InlineData(9999, 3)]
    public void The_map_opens_on_the_page_of_the_highest_level_with_its_dot_big_and_yellow_and_the_arrows_that_can_turn(int highest, int page)
    {
        MainMenuHomeScene home = MenuFixture.Open(levels: 3, highest: highest);
        // The map is only activated, with no world or page passed in, so the stored highest level
        // has to choose the page.
        home.LevelMap!.SetActive(true);
        MapControllerUI map = MenuFixture.Map(home);

        Assert.Equal(page - 1, map.CurrentPage);
        // The pages sit side by side, 1280 units apart, and the strip moves left to show one: page
        // 3 is at -1280 * 2 = -2560.
        Assert.Equal(-1280f * (page - 1), map.BlockLevel!.AnchoredPosition.X);
        for (int i = 0; i < map.Dots!.Length; i++)
        {
            Image dot = map.Dots[i];
            bool current = i == page - 1;
            Assert.Equal(current ? new Color(1f, 0.847f, 0.29f) : new Color(1f, 1f, 1f, 0.5f), dot.Color);
            Assert.Equal(current ? 38f : 28f, dot.RectTransform.Size.X);
            Assert.Equal(current, map.pages![i].Interactable);
        }

        // An arrow works only where there is a page to go to: page 1 has just the next arrow, page
        // 3 just the previous one, and page 2 both.
        Assert.Equal((page < 3, page > 1), (map.btnNext!.Interactable, map.btnPre!.Interactable));
    }

    [Fact]
    public void A_level_started_from_the_map_leaves_nothing_of_the_menu_held()
    {
        WeakReference menu = OpenMapThenStartLevel(1);
        Step(2);
        // The first collection finds what is unreachable, the wait lets finalizers finish, and the
        // second collection takes the objects those finalizers had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(menu.IsAlive, "the main menu is still reachable from the level it started");
        // This static field pointed at a button's transform in the menu, and left set it would
        // keep the whole scene reachable.
        Assert.Null(GlobalValue.currentHighestLevelObj);
    }

    /// <summary>
    /// Must not be inlined: its locals hold the menu, and in the caller's frame they could count as
    /// roots and keep the scene alive through the collection. Only the weak reference leaves this
    /// method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference OpenMapThenStartLevel(int level)
    {
        MainMenuHomeScene home = MenuFixture.Open(levels: 3, highest: 2);
        home.OpenLevelMap(1);
        Assert.Same(MenuFixture.Level(2).Transform, GlobalValue.currentHighestLevelObj);
        var menu = new WeakReference(SceneManager.ActiveScene);

        MenuFixture.Level(level).LoadScene();
        // The load is spread over BackgroundLoadFrames frames; the 30 extra leave room for the
        // scene to change over.
        Step(SceneManager.BackgroundLoadFrames + 30);
        Assert.Equal(GameScenes.LevelSceneName(level), SceneManager.ActiveScene.Name);
        return menu;
    }

    [Fact]
    public void Level_buttons_show_passed_open_and_locked_from_the_highest_level_and_only_the_current_one_moves()
    {
        MainMenuHomeScene home = MenuFixture.Open(levels: 9, highest: 7);
        home.OpenLevelMap(1);

        for (int n = 1; n <= 9; n++)
        {
            MainMenu_Level level = MenuFixture.Level(n);
            // With the highest level at 7, level 6 is passed, 7 is open and 8 is locked. The
            // highest level itself counts as open, not passed.
            string state = n < 7 ? "passed" : n == 7 ? "open" : "locked";
            Assert.True(
                (level.imgPass!.ActiveSelf, level.imgOpen!.ActiveSelf, level.imgLock!.ActiveSelf) == (state == "passed", state == "open", state == "locked"),
                "level " + n + " should show " + state);
            Assert.Equal(state != "locked", level.TextLevel!.Entity.ActiveSelf);
            Assert.Equal(state != "locked", level.GetComponent<Button>()!.Interactable);
            // The animator is looked up among inactive children too, because the picture that
            // carries it may be hidden in the passed and locked states.
            Assert.Equal(state == "open", level.GetComponentInChildren<Animator>(includeInactive: true)!.Enabled);
        }

        Assert.Same(MenuFixture.Level(7).Transform, GlobalValue.currentHighestLevelObj);
        Assert.Same(MenuFixture.Level(7).GetComponent<Button>(), EventSystem.Selected);
        Assert.True(EventSystem.ShowFocus, "the focus shows before any key is pressed");

        // A locked level cannot be started, by a click or otherwise.
        MenuFixture.Level(8).LoadScene();
        // Runs longer than a background load takes, so a load that had started would show as a
        // change of scene.
        Step(SceneManager.BackgroundLoadFrames + 2);
        Assert.Equal(GameScenes.MainMenu, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Either source can open a world: highest level 11 opens the second by itself, and so does a
    /// stored world of 2 with the highest level still at 1. A stored int.MaxValue opens all three.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(10, 0, false, false)]
    [InlineData(11, 0, true, false)]
    [InlineData(25, 0, true, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(1, int.MaxValue, true, true)]
    public void Worlds_open_once_reached_by_the_highest_level_or_the_stored_world(int highest, int storedWorld, bool second, bool third)
    {
        // The stored world has to be written before the menu loads; 0 stands for a run with
        // nothing stored.
        if (storedWorld > 0)
        {
            MenuFixture.StoreWorldReached(storedWorld);
        }

        MainMenuHomeScene home = MenuFixture.Open(highest: highest);
        home.OpenWorldChoose();

        Assert.Equal((true, second, third), (Open(1), Open(2), Open(3)));
        // The padlock must agree with the button: a world that can be pressed shows no lock.
        Assert.Equal((second, third), (!MenuFixture.World(2).Locked!.ActiveSelf, !MenuFixture.World(3).Locked!.ActiveSelf));

        static bool Open(int world) => MenuFixture.World(world).GetComponent<Button>()!.Interactable;
    }

    /// <summary>
    /// The total is the number of the world's last level, not how many it has. With 12 levels,
    /// world 1 ends at 10 with ten buttons, while world 2 ends at 12 with the two buttons for 11
    /// and 12.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, 3)]
    [InlineData(12, 1, 10, 10)]
    [InlineData(12, 2, 12, 2)]
    public void Choosing_a_world_counts_its_levels_and_the_run_ends_after_its_last(int levels, int world, int totalLevel, int buttons)
    {
        // Highest level 11 is the lowest that opens the second world, which the last row chooses.
        MainMenuHomeScene home = MenuFixture.Open(levels: levels, highest: 11);
        home.OpenWorldChoose();
        MenuFixture.World(world).Choose();

        Assert.Equal(totalLevel, GlobalValue.totalLevel);
        Assert.Equal(buttons, home.LevelMap!.GetComponent<MapControllerUI>()!.pages![world - 1].GetComponentsInChildren<MainMenu_Level>().Length);
        // The log line carries the count of buttons, which differs from the total in world 2: 2
        // against 12.
        Assert.Contains(LogSink.Entries, e => e.Message == "TOTAL LEVELS = " + buttons);
        Assert.Equal(GameScenes.MainMenu, MenuManager.SceneAfter(totalLevel));
    }

    [Fact]
    public void A_page_turns_behind_the_fader_once_for_two_quick_presses_and_not_past_the_last_page()
    {
        MainMenuHomeScene home = MenuFixture.Open(levels: 3, highest: 1);
        home.OpenLevelMap(1);
        MapControllerUI map = MenuFixture.Map(home);
        Image fader = BlackScreenSprite.instance!.spriteRenderer!;

        // The first call makes the map unpressable until the turn ends, so the second is dropped
        // and the map lands on page index 1, not 2.
        map.Next();
        map.Next();
        Assert.False(map.IsPressable);
        Step(3);
        Assert.True(fader.Color.A > 0f, "the fader darkens during the turn");
        RunSeconds(0.5f);
        Assert.Equal((1, true, 0f), (map.CurrentPage, map.IsPressable, fader.Color.A));
        Assert.Equal(-1280f, map.BlockLevel!.AnchoredPosition.X);

        // This turn reaches the last page, index 2; the press after it has nowhere to go and must
        // leave the strip at -2560.
        map.Next();
        RunSeconds(0.5f);
        map.Next();
        RunSeconds(0.5f);
        Assert.Equal(2, map.CurrentPage);
        Assert.Equal(-2560f, map.BlockLevel!.AnchoredPosition.X);

        // The empty world says so.
        Assert.Contains(map.pages![2].GetComponentsInChildren<Text>(), t => t.Value == GameTexts.Get(GameTexts.MapEmpty));
    }

    [Fact]
    public void Two_presses_of_level_buttons_start_one_load_of_the_first_level_pressed_behind_the_loading_screen()
    {
        // All three levels are open, so the later presses are refused because a load is under way,
        // not because of a lock.
        MainMenuHomeScene home = MenuFixture.Open(levels: 3, highest: 3);
        home.OpenLevelMap(1);
        int loads = SceneManager.LoadCount;

        MenuFixture.Level(2).LoadScene();
        MenuFixture.Level(1).LoadScene();
        Assert.True(home.LoadingScreen!.ActiveSelf);
        Assert.False(home.LevelMap!.ActiveSelf);
        Step(1);
        // Pressed one frame into the load, where the press before it came in the same frame as the
        // first.
        MenuFixture.Level(3).LoadScene();
        // Three times the length of one load, so that a second one queued behind the first would
        // also show in the count.
        Step(SceneManager.BackgroundLoadFrames * 3);

        Assert.Equal((GameScenes.LevelSceneName(2), 2), (SceneManager.ActiveScene.Name, GlobalValue.levelPlaying));
        Assert.Equal(loads + 1, SceneManager.LoadCount);
    }

    [Fact]
    public void The_keyboard_walks_the_menu_from_the_first_frame_and_Escape_goes_back_a_screen_at_a_time()
    {
        MainMenuHomeScene home = MenuFixture.Open(levels: 3, highest: 2);
        Assert.Equal(home.StartMenu, home.CurrentScreen);
        Assert.Equal("PLAY", EventSystem.Selected?.Entity.Name);

        // PLAY and the world card throw their darts first: each acts within half a second.
        MenuDriver.Play(64, "1 press Enter", "31 press Enter");
        // The first Enter opened the worlds and the second, 30 frames or half a second later,
        // chose the world that had the focus.
        Assert.Equal(home.LevelMap, home.CurrentScreen);
        Assert.Same(MenuFixture.Level(2).GetComponent<Button>(), EventSystem.Selected);

        MenuDriver.Play(4, "1 press Escape");
        Assert.Equal(home.WorldsChoose, home.CurrentScreen);
        MenuDriver.Play(4, "1 press Escape");
        Assert.Equal(home.StartMenu, home.CurrentScreen);

        // On the start screen Escape asks whether to quit, and Escape again stays.
        MenuDriver.Play(4, "1 press Escape");
        Assert.True(home.ExitPanel!.ActiveSelf);
        // The start screen stays visible under the question but takes no input, so the focus
        // cannot wander to the buttons behind it.
        Assert.False(home.StartMenu!.GetComponent<OpacityGroup>()!.Interactable);
        MenuDriver.Play(4, "1 press Escape");
        Assert.False(home.ExitPanel.ActiveSelf);
        Assert.Equal("PLAY", EventSystem.Selected?.Entity.Name);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_settings_switches_turn_sound_and_music_off_and_on_and_show_it()
    {
        MainMenuHomeScene home = MenuFixture.Open();
        home.OpenSettings(true);
        // Kept to compare with after the switch has gone off and on again.
        object? soundOn = home.soundImage!.Sprite;

        home.TurnSound();
        home.TurnMusic();
        Assert.Equal((false, false), (GlobalValue.isSound, GlobalValue.isMusic));
        Assert.Equal((home.soundImageOff, home.musicImageOff), (home.soundImage.Sprite, home.musicImage!.Sprite));
        Assert.Equal((0f, 0f), (SoundManager.SoundVolume, SoundManager.MusicVolume));

        home.TurnSound();
        home.TurnMusic();
        Assert.Equal((true, true), (GlobalValue.isSound, GlobalValue.isMusic));
        Assert.Same(soundOn, home.soundImage.Sprite);
        // Music comes back at half volume, not at full like the sound.
        Assert.Equal((1f, 0.5f), (SoundManager.SoundVolume, SoundManager.MusicVolume));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resetting_and_unlocking_everything_are_on_the_settings_screen_only_with_the_debug_keys(bool debug)
    {
        // The flag is static and would carry over into other tests, so the finally block puts it
        // back even when an assertion fails. It is set before the menu opens because the settings
        // screen is built with the scene.
        bool before = GameManager.DebugKeysEnabled;
        GameManager.DebugKeysEnabled = debug;
        try
        {
            MainMenuHomeScene home = MenuFixture.Open();
            // Inactive children are included because the settings screen has not been opened here.
            string[] labels = home.Settings!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToArray();
            Assert.Equal(debug, labels.Contains(GameTexts.Get(GameTexts.SettingsUnlock)));
            Assert.Equal(debug, labels.Contains(GameTexts.Get(GameTexts.SettingsReset)));
            Assert.Equal(debug, home.Settings.GetComponent<ResetData>() != null);
        }
        finally
        {
            GameManager.DebugKeysEnabled = before;
        }
    }

    [Fact]
    public void The_menu_plays_its_tune_and_the_map_its_own_and_the_first_run_defaults_are_stored_once()
    {
        MainMenuHomeScene home = MenuFixture.Open();
        Assert.Equal(GameMusic.Menu, SoundManager.Instance!.MusicSource!.Clip?.Name);
        Assert.Equal(3, GlobalValue.SaveLives);

        home.OpenLevelMap(1);
        Assert.Equal(GameMusic.Map, SoundManager.Instance.MusicSource.Clip?.Name);
        home.OpenWorldChoose();
        Assert.Equal(GameMusic.Menu, SoundManager.Instance.MusicSource.Clip?.Name);

        // The first opening stored the default of 3 lives. If the defaults were written at every
        // start, reopening would bring back the 3 in place of this 7.
        GlobalValue.SaveLives = 7;
        MenuFixture.Reopen();
        Assert.Equal(7, GlobalValue.SaveLives);
    }
}
