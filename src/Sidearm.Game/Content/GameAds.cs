using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The advertising set-up every scene carries: the house network serves all three kinds, with the
/// banner at the bottom. The first scene's managers are kept; later copies remove themselves.
/// </summary>
public static class GameAds
{
    public const string ApplicationId = "house-sidearm";
    public const string BannerUnit = "house-sidearm/banner";
    public const string InterstitialUnit = "house-sidearm/interstitial";
    public const string VideoUnit = "house-sidearm/rewarded";

    public static void AddToScene()
    {
        if (!AdsManager.Instance.Exists())
        {
            AdsManager ads = new Entity("AdsManager").AddComponent<AdsManager>();
            ads.rewardedUnit = AD_NETWORK.MobileAds;
            ads.adGameOverUnit = AD_NETWORK.MobileAds;

            // A watched video reports the coins that the shop's free-coins counter promises.
            ads.getRewarded = ShopTables.Items[ShopItemUI.ITEM_TYPE.watchVideo].Amount;
        }

        if (!AdNetworkController.Instance.Exists())
        {
            AdNetworkController network = new Entity("AdNetworkController").AddComponent<AdNetworkController>();
            network.useBanner = true;
            network.bannerPosition = AdPosition.Bottom;
            network.androidID = ApplicationId;
            network.androidBanner = BannerUnit;
            network.androidInters = InterstitialUnit;
            network.androidVideo = VideoUnit;
        }
    }
}
