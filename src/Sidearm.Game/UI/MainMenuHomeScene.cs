using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The main menu's scene switcher.</summary>
public partial class MainMenuHomeScene : Component
{
    public static MainMenuHomeScene? Instance;

    /// <summary>Loads a scene by name.</summary>
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>Runs when created: becomes the main menu's switcher.</summary>
    protected override void Awake() => Instance = this;
}
