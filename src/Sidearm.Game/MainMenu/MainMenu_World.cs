using Sidearm.Engine;
using Sidearm.Engine.Storage;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>A world's card on the world screen: locked, and not to be pressed, until the world is reached.</summary>
public class MainMenu_World : Component
{
    public int worldNumber = 1;
    public Entity? Locked;

    /// <summary>
    /// The highest world reached: the stored "WorldReached" (which unlocking everything raises),
    /// or the world of the highest level reached, whichever is further, so that finishing the
    /// last level of a world opens the next.
    /// </summary>
    public static int Reached()
        => Math.Max(Prefs.GetInt(GlobalValue.WorldReached, 1), WorldChooseUI.WorldOf(GlobalValue.LevelHighest));

    /// <summary>Opens this world's level map.</summary>
    public void Choose()
    {
        if (GetComponent<Button>()?.IsInteractable() ?? true)
        {
            MainMenuHomeScene.Instance?.OpenLevelMap(worldNumber);
        }
    }

    /// <summary>Runs each time the world screen shows: locked or open from the stored progress.</summary>
    protected override void OnEnable()
    {
        bool locked = worldNumber > Reached();
        Locked?.SetActive(locked);
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = !locked;
        }
    }
}
