using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A button that opens a scene that is not a numbered level.</summary>
public sealed class OpenScene : Component
{
    public string sceneName = "scene name";

    public void Open()
    {
        GlobalValue.levelPlaying = -1;
        if (MainMenuHomeScene.Instance.Exists())
        {
            MainMenuHomeScene.Instance!.LoadScene(sceneName);
        }
        else
        {
            SceneManager.LoadScene(sceneName);
        }
    }
}
