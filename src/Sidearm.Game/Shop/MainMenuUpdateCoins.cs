using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The menu's coin counter: the stored coins, every frame.</summary>
public class MainMenuUpdateCoins : Component
{
    public Text? coins;

    private NumberText shown;

    /// <summary>Runs every frame; the text changes only when the balance does.</summary>
    protected override void Update() => shown.Show(coins, GlobalValue.SavedCoins);
}
