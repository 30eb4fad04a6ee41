namespace Sidearm.Game;

/// <summary>How the house ad network behaves; the desktop command line can change it.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Real seconds a load takes before it reports loaded or failed.</summary>
    public float LoadDelay { get; set; } = 1f;

    public AdFill Fill { get; set; } = AdFill.Always;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video plays before it earns its reward.</summary>
    public float VideoLength { get; set; } = 5f;
}
