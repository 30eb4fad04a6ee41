using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The panel that tells the player the coins do not suffice for what they tried to buy.</summary>
public class NotEnoughCoins : Component
{
    public static NotEnoughCoins? Instance;

    public Entity? Panel;

    public void ShowUp()
    {
        if (MainMenuHomeScene.Instance.Exists())
        {
            MainMenuHomeScene.Instance!.ShowPanel(Panel);
        }
        else
        {
            Panel?.SetActive(true);
        }
    }

    public void Close()
    {
        SoundManager.Click();
        if (MainMenuHomeScene.Instance.Exists())
        {
            MainMenuHomeScene.Instance!.HidePanel(Panel);
        }
        else
        {
            Panel?.SetActive(false);
        }
    }

    /// <summary>Runs when created: becomes the scene's refusal panel.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs before the first frame: the panel starts closed.</summary>
    protected override void Start() => Panel?.SetActive(false);

    /// <summary>Runs when the scene goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
