using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The how-to-play panel of the start screen, opened and closed by its buttons.</summary>
public class MainMenuHelper : Component
{
    public Entity? Helper;

    public void ShowHelper()
    {
        SoundManager.Click();
        if (MainMenuHomeScene.Instance.Exists())
        {
            MainMenuHomeScene.Instance!.ShowPanel(Helper);
        }
        else
        {
            Helper?.SetActive(true);
        }
    }

    public void HideHelper()
    {
        SoundManager.Click();
        if (MainMenuHomeScene.Instance.Exists())
        {
            MainMenuHomeScene.Instance!.HidePanel(Helper);
        }
        else
        {
            Helper?.SetActive(false);
        }
    }

    /// <summary>Runs before the first frame: the panel starts closed.</summary>
    protected override void Start() => Helper?.SetActive(false);
}
