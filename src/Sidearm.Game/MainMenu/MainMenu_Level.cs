using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// A level's button on the map. It shows by itself, from the highest level reached, whether its
/// level is locked (a lock, and no number), open (the current level: its marker moves) or passed,
/// and only an open or passed level can be pressed.
/// </summary>
public class MainMenu_Level : Component
{
    public int levelNumber;
    public Entity? imgLock;
    public Entity? imgOpen;
    public Entity? imgPass;
    public Text? TextLevel;

    /// <summary>Starts this level behind the loading screen; nothing while a load runs already.</summary>
    public void LoadScene()
    {
        if (SceneManager.IsLoadPending || !(GetComponent<Button>()?.IsInteractable() ?? true))
        {
            return;
        }

        GlobalValue.levelPlaying = levelNumber;
        AdsManager.Instance?.ShowAdBanner(false);
        MainMenuHomeScene.Instance?.LoadScene(GameScenes.LevelSceneName(levelNumber));
    }

    /// <summary>
    /// Runs each time the map shows: the button's state from the stored progress. The map is
    /// built hidden, so this first runs with the level number set.
    /// </summary>
    protected override void OnEnable()
    {
        int h = GlobalValue.LevelHighest;
        imgLock?.SetActive(false);
        imgOpen?.SetActive(false);
        imgPass?.SetActive(false);

        if (GetComponentInChildren<Animator>(includeInactive: true) is { } anim)
        {
            anim.Enabled = levelNumber == h;
        }

        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = levelNumber <= h;
        }

        if (levelNumber == h)
        {
            GlobalValue.currentHighestLevelObj = Transform;
        }

        if (levelNumber > h)
        {
            TextLevel?.Entity.SetActive(false);
            imgLock?.SetActive(true);
            return;
        }

        if (TextLevel != null)
        {
            TextLevel.Entity.SetActive(true);
            TextLevel.Value = NumberText.Format(levelNumber);
        }

        imgOpen?.SetActive(levelNumber == h);
        imgPass?.SetActive(levelNumber < h);
    }

    /// <summary>Runs when the menu goes: the run-wide pointer to the current level's button must not outlive it, or it holds the whole menu.</summary>
    protected override void OnDestroy()
    {
        if (GlobalValue.currentHighestLevelObj == Transform)
        {
            GlobalValue.currentHighestLevelObj = null;
        }
    }
}
