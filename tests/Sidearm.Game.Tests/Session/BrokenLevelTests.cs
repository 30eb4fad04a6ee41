using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Session;

public sealed class BrokenLevelTests : GameTestBase
{
    [Theory]
    [InlineData(998, "LEVEL 998 COULD NOT BE LOADED", "levels/level-998.tmj: is not valid JSON (line 1)")]
    [InlineData(999, "LEVEL 999 COULD NOT BE LOADED", "the level map \"LevelMap/Final Level/Level Map 999\" does not exist")]
    public void A_level_whose_map_cannot_be_built_never_starts_and_the_main_menu_shows_why(int level, string title, string error)
    {
        // Level 998 has a map file that is cut short, level 999 none at all; either is played in a level scene.
        LevelFixture.Register();
        LevelMaps.Register(998, "levels/level-998.tmj", new LevelLoader(new MemoryAssetSource().Add("levels/level-998.tmj", "{ \"width\": ")));
        GlobalValue.levelPlaying = level;
        SceneManager.LoadScene(GameScenes.LevelSceneName(1));

        // Time enough for the start banner, a fall and the game-over screen, had the level gone on.
        RunSeconds(6f);

        Assert.Equal(GameScenes.MainMenu, SceneManager.ActiveScene.Name);
        Assert.Equal(0, GlobalValue.Attempt);
        Entity panel = Entity.Find("LevelError")!;
        Assert.True(panel.ActiveInHierarchy);
        string[] shown = panel.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();
        Assert.Contains(title, shown);
        Assert.Contains(shown, s => s.Contains(error, StringComparison.Ordinal));

        // OK gives the start screen back; PLAY, the first world and its first level then start level 1.
        MenuDriver.Play(5, "1 press Enter");
        Assert.False(panel.ActiveInHierarchy);
        MenuDriver.Play(100 + SceneManager.BackgroundLoadFrames, "1 press Enter", "31 press Enter", "61 press Enter");
        Assert.Equal(GameScenes.LevelSceneName(1), SceneManager.ActiveScene.Name);
    }
}
