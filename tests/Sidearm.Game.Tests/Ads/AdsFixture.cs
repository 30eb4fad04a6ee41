using Sidearm.Engine;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.Ads;

/// <summary>A level scene in play with the game's ad set-up on the house network.</summary>
internal static class AdsFixture
{
    /// <summary>Loads level <paramref name="level"/> of <paramref name="levels"/> and plays past the start sequence, by when the ads have loaded.</summary>
    public static GameManager Play(AdFill fill = AdFill.Always, int level = 1, int levels = 1)
    {
        LevelFixture.Register(levels, ads: fill);
        GameManager gm = LevelFixture.Load(level);
        GameLoop.RunSeconds(2.1f, 1f / 60f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        return gm;
    }

    public static InterstitialAd? ShownInterstitial => HouseAdNetwork.Showing as InterstitialAd;

    public static RewardedAd? ShownVideo => HouseAdNetwork.Showing as RewardedAd;

    /// <summary>Waits out the interstitial's countdown, closes it and lets the next one load.</summary>
    public static void CloseInterstitial()
    {
        GameLoop.RunSeconds(HouseAdNetwork.Settings.InterstitialCloseDelay + 0.1f, 1f / 60f);
        ShownInterstitial!.Close();
        GameLoop.RunSeconds(HouseAdNetwork.Settings.LoadDelay + 0.1f, 1f / 60f);
    }
}
