using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

public partial class MenuManager
{
    /// <summary>The scene a load was last started for, or null.</summary>
    public string? loadingScene { get; private set; }

    /// <summary>
    /// The scene that follows level <paramref name="level"/>: the story's comic after the last level
    /// of a world when one is written for it, else the next level, or the main menu after the last.
    /// </summary>
    public static string SceneAfter(int level)
    {
        int world = WorldChooseUI.WorldOf(level);
        List<int> levels = GameWorldScreens.LevelsOf(world);
        if (levels.Count > 0 && levels[^1] == level && GameComics.SceneAfterWorld(world) is { } comic)
        {
            return comic;
        }

        return level + 1 > GlobalValue.totalLevel ? GameScenes.MainMenu : GameScenes.LevelSceneName(level + 1);
    }

    /// <summary>Unlocks and loads the next level, or the main menu after the last one.</summary>
    public void NextLevel() => LoadInBackground(SceneAfter(GlobalValue.levelPlaying), static () =>
    {
        GameManager.Instance?.UnlockLevel();
        GlobalValue.levelPlaying += 1;
    });

    /// <summary>Loads the current level scene again.</summary>
    public void RestartGame() => LoadInBackground(SceneManager.ActiveScene.Name);

    /// <summary>Leaves for the main menu.</summary>
    public void HomeScene() => LoadInBackground(GameScenes.MainMenu);

    /// <summary>
    /// Every way the level's screens leave the level: time runs again, the loading screen shows and
    /// the scene loads in the background. While any load runs a further press does nothing at all,
    /// so a second NEXT LEVEL neither unlocks another level nor loads past the next one.
    /// </summary>
    private void LoadInBackground(string scene, Action? onLeave = null)
    {
        if (SceneManager.IsLoadPending)
        {
            return;
        }

        Time.TimeScale = 1f;
        SoundManager.Click();
        onLeave?.Invoke();
        isPaused = false;
        loadingScene = scene;
        GamePause?.SetActive(false);
        Loading?.SetActive(true);
        LoadingDisplay.Show(0f, slider, progressText);
        SceneLoadOperation? op = SceneManager.LoadSceneAsync(scene);
        if (op != null)
        {
            StartCoroutine(LoadingDisplay.Follow(op, slider, progressText));
        }
    }
}
