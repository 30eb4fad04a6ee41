using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>What the main menu does when it starts: the first-run defaults and the banner.</summary>
public sealed class MainMenuStart : Component
{
    /// <summary>Runs before the menu's first frame.</summary>
    protected override void Start()
    {
        GlobalValue.SetFirstRunDefaults();
        AdsManager.Instance?.ShowAdBanner(true);
    }
}
