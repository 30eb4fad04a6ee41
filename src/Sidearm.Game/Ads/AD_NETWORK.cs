namespace Sidearm.Game;

/// <summary>Which network serves an ad kind. Only <see cref="MobileAds"/> serves anything; with <see cref="EngineAds"/> the kind never shows.</summary>
public enum AD_NETWORK
{
    EngineAds = 0,
    MobileAds = 1,
}
