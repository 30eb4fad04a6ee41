/*
 * Checks the story comics and where they lead. Comic builds a three-panel comic without art or
 * sound, loads it as a scene and returns its component, so the timing and key tests know every
 * duration. These tests let the clock run, turn panels or skip, and compare the current panel and
 * the active scene with what is expected. The last two use the game's own story book to check the
 * order of scenes: opening comic, first level, later starts, and the way from a finished world to
 * the next scene.
 */
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Story;

public sealed class StoryComicTests : GameTestBase
{
    private const string Next = "Next";

    /// <summary>A comic of three panels of three seconds after a second, leading to a scene of its own.</summary>
    private static StoryComic Comic()
    {
        var panels = new List<ComicPanel>();
        foreach (string caption in new[] { "ONE", "TWO", "THREE" })
        {
            // A plain black fill is the only layer, so the panel needs no picture.
            panels.Add(new ComicPanel(3f, null, false, caption, new List<PanelLayer> { new(PanelLayerKind.Fill, Color.Black, null, 0, 0, 180, false, false, 1) }, 1));
        }

        var script = new ComicScript("test", 5, null, 1f, panels, "test.story", 1);
        // The next scene is overwritten after Build, so the comic leads to the test's own scene
        // and not to one from the story.
        SceneManager.Register("Comic test", _ => GameComics.Build(script, GameArt.Atlas).nextSceneName = Next);
        SceneManager.Register(Next, _ => new Entity("Next scene"));
        SceneManager.LoadScene("Comic test");
        Step(2);
        return SceneManager.FindObjectOfType<StoryComic>()!;
    }

    /// <summary>
    /// Gives -1 when no panel is active. Comparing it with currentPanel shows that the number and
    /// the visible panel agree.
    /// </summary>
    private static int Shown(StoryComic comic) => Array.FindIndex(comic.sceneDatas, p => p.activeObj!.ActiveSelf);

    [Fact]
    public void Three_panels_of_three_seconds_after_a_second_show_in_turn_and_the_next_scene_follows_their_fade_about_twelve_seconds_in()
    {
        StoryComic comic = Comic();
        Assert.Equal((-1, -1, false), (comic.currentPanel, Shown(comic), comic.textObj!.ActiveSelf));

        // With a one-second lead the panels start at 1, 4 and 7 s, so each check falls half a
        // second into its panel.
        foreach ((float at, int panel, string caption) in new[] { (1.5f, 0, "ONE"), (4.5f, 1, "TWO"), (7.5f, 2, "THREE") })
        {
            // Waits up to a point on the clock instead of for a fixed span, so small overruns do
            // not add up from panel to panel.
            RunSeconds(at - Time.Now);
            Assert.Equal((panel, panel), (comic.currentPanel, Shown(comic)));
            Assert.Equal(caption, comic.textTyper!.Message);
        }

        // The last panel ends at 10 s, the fade to black takes 2 more: still the comic at 11.8 s, the next scene by 12.2 s.
        RunSeconds(11.8f - Time.Now);
        Assert.Equal("Comic test", SceneManager.ActiveScene.Name);
        Assert.False(comic.isLoading);
        RunSeconds(0.4f);
        // The next scene loads in the background over a set number of frames; two more are allowed
        // for the switch.
        Step(SceneManager.BackgroundLoadFrames + 2);
        Assert.Equal(Next, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("PadB")]
    [InlineData("skip button")]
    public void A_skip_in_the_first_second_loads_the_next_scene_at_once(string how)
    {
        StoryComic comic = Comic();
        // Still inside the lead second, before any panel has shown, so the skip cannot depend on a
        // panel being up.
        RunSeconds(0.3f);

        if (how == "skip button")
        {
            Array.Find(comic.GetComponentsInChildren<Button>(), b => b.Entity.Name == GameTexts.Get(GameTexts.ComicSkip))!.Click();
        }
        else
        {
            MenuDriver.Play(2, "1 press " + how);
        }

        Assert.True(comic.isLoading);
        Assert.True(comic.LoadingObj!.ActiveSelf);
        Step(SceneManager.BackgroundLoadFrames + 2);
        Assert.Equal(Next, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Enter_Space_the_pad_and_a_click_each_turn_to_the_next_panel_at_once()
    {
        // There is no wait here: the first press cuts the lead second short and takes currentPanel
        // from -1 to 0.
        StoryComic comic = Comic();
        MenuDriver.Play(3, "1 press Enter");
        Assert.Equal(0, comic.currentPanel);
        MenuDriver.Play(3, "1 press Space");
        Assert.Equal(1, comic.currentPanel);
        MenuDriver.Play(3, "1 press PadA");
        Assert.Equal(2, comic.currentPanel);
        MenuDriver.Play(3, "1 click 300 300");
        // A turn past the last panel leaves that panel up and does not load at once, unlike a
        // skip.
        Assert.Equal(2, Shown(comic));
        Assert.False(comic.isLoading);
        Assert.Equal("Comic test", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_first_start_plays_the_opening_comic_into_level_one_and_later_starts_open_the_main_menu()
    {
        GameSetup.Initialize();
        // This flag separates a first start from later ones. It is false here and true once the
        // opening comic's scene has started, which changes the answer of FirstScene below.
        Assert.False(GlobalValue.isSetDefaultValue);
        string first = GameComics.FirstScene();
        Assert.Equal(GameStory.ComicScene("opening"), first);

        SceneManager.LoadScene(first);
        Step();
        StoryComic comic = SceneManager.FindObjectOfType<StoryComic>()!;
        Assert.Equal(GameScenes.LevelSceneName(1), comic.nextSceneName);
        Assert.InRange(comic.sceneDatas.Length, 4, 6);
        Assert.True(GlobalValue.isSetDefaultValue);
        Assert.Equal(GameScenes.MainMenu, GameComics.FirstScene());

        // Two panels, then Escape: level 1 plays as if chosen on the map.
        RunSeconds(1.2f + comic.sceneDatas[0].sceneLengthTime);
        Assert.Equal(1, comic.currentPanel);
        MenuDriver.Play(SceneManager.BackgroundLoadFrames + 4, "1 press Escape");
        Assert.Equal((GameScenes.LevelSceneName(1), 1), (SceneManager.ActiveScene.Name, GlobalValue.levelPlaying));
    }

    [Fact]
    public void Winning_the_last_level_of_a_world_goes_through_its_comic_to_the_next_world_or_home()
    {
        LevelFixture.Register(levels: 3);
        GameComics.Register(GameStory.Book);
        // With three levels in all, level 2 is followed by level 3, while level 3 ends its world
        // and goes to a comic. No level follows that comic, so it leads home.
        GlobalValue.totalLevel = 3;

        Assert.Equal(GameScenes.LevelSceneName(3), MenuManager.SceneAfter(2));
        Assert.Equal(GameStory.ComicScene("world-2"), MenuManager.SceneAfter(3));
        Assert.Equal(GameScenes.MainMenu, GameComics.NextScene(GameStory.Book.Comic("world-2")!));
        Assert.Equal(GameScenes.LevelSceneName(1), GameComics.NextScene(GameStory.Book.Comic("opening")!));
    }
}
