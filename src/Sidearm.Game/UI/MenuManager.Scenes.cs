using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

public partial class MenuManager
{
    /// <summary>The scene a load was last started for, or null.</summary>
    public string? loadingScene { get; private set; }

    /// <summary>The scene that follows level <paramref name="level"/>: the next level, or the main menu after the last.</summary>
    public static string SceneAfter(int level)
        => level + 1 > GlobalValue.totalLevel ? GameScenes.MainMenu : GameScenes.LevelSceneName(level + 1);

    /// <summary>Unlocks and loads the next level, or the main menu after the last one.</summary>
    public void NextLevel()
    {
        Time.TimeScale = 1f;
        SoundManager.Click();
        GameManager.Instance?.UnlockLevel();
        string scene = SceneAfter(GlobalValue.levelPlaying);
        GlobalValue.levelPlaying += 1;
        LoadInBackground(scene);
    }

    /// <summary>Loads the current level scene again.</summary>
    public void RestartGame()
    {
        Time.TimeScale = 1f;
        SoundManager.Click();
        LoadInBackground(SceneManager.ActiveScene.Name);
    }

    /// <summary>Leaves for the main menu.</summary>
    public void HomeScene()
    {
        SoundManager.Click();
        Time.TimeScale = 1f;
        LoadInBackground(GameScenes.MainMenu);
    }

    private void LoadInBackground(string scene)
    {
        isPaused = false;
        loadingScene = scene;
        GamePause?.SetActive(false);
        Loading?.SetActive(true);
        LoadingDisplay.Show(0f, slider, progressText);
        SceneLoadOperation? op = SceneManager.LoadSceneAsync(scene);
        if (op != null)
        {
            StartCoroutine(LoadingCo(op));
        }
    }

    private IEnumerator LoadingCo(SceneLoadOperation op)
    {
        while (!op.IsDone)
        {
            LoadingDisplay.Show(op.Progress, slider, progressText);
            yield return null;
        }
    }
}
