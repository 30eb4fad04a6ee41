using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The level's screens: the in-play interface, the continue offer, game over and victory.</summary>
public partial class MenuManager : Component
{
    public static MenuManager? Instance;

    /// <summary>The in-play interface (heads-up display and on-screen controls).</summary>
    public Entity? GUI;

    /// <summary>True while the continue offer is open.</summary>
    public bool isSaveMeOpen { get; private set; }

    public bool isGameOverShown { get; private set; }

    public bool isGameFinishShown { get; private set; }

    public void OpenSaveMe(bool open) => isSaveMeOpen = open;

    public void GameOver() => isGameOverShown = true;

    public void Gamefinish() => isGameFinishShown = true;

    /// <summary>Loads the current level scene again.</summary>
    public void RestartGame() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    /// <summary>Runs when created: becomes the scene's menu controller.</summary>
    protected override void Awake() => Instance = this;
}
