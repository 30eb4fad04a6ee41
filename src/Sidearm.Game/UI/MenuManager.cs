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

    /// <summary>True while the game is paused.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Pauses the game, or resumes it when already paused.</summary>
    public void Pause()
    {
        isPaused = !isPaused;
        Time.TimeScale = isPaused ? 0f : 1f;
    }

    public void GameOver() => isGameOverShown = true;

    public void Gamefinish() => isGameFinishShown = true;

    /// <summary>Loads the current level scene again.</summary>
    public void RestartGame() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    /// <summary>Seconds from the level scene's start to the start of play.</summary>
    public float startDelay = 2f;

    /// <summary>Runs when created: becomes the scene's menu controller.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs before the first frame: play begins after the start delay.</summary>
    protected override void Start() => Invoke(nameof(BeginPlay), startDelay);

    private void BeginPlay() => GameManager.Instance?.StartGame();
}
