using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Runs the ad network for the game: it starts it, and creates, loads, shows and replaces the
/// banner, the interstitial and the rewarded video, reporting their events. It survives scene loads.
/// </summary>
public class AdNetworkController : Component
{
    public static AdNetworkController? Instance;

    /// <summary>
    /// Hears how each rewarded video ended: true once its reward is earned, false when it was
    /// closed before that.
    /// </summary>
    public static Action<bool>? AdResult;

    public bool useBanner;
    public AdPosition bannerPosition = AdPosition.Bottom;
    public string androidID = string.Empty;
    public string androidBanner = string.Empty;
    public string androidInters = string.Empty;
    public string androidVideo = string.Empty;

    /// <summary>Real seconds before a load that found no ad is tried again.</summary>
    public float retryAfterFailure = 10f;

    private BannerView? bannerView;
    private InterstitialAd? interstitial;
    private RewardedAd? rewardedAd;

    // A banner asked away before it had loaded must not pop up when it does.
    private bool bannerWanted = true;

    static AdNetworkController() => GameLoop.RegisterResetHook(static () => AdResult = null);

    public void ShowBanner(bool show)
    {
        if (!useBanner)
        {
            return;
        }

        bannerWanted = show;
        if (show)
        {
            bannerView?.Show();
        }
        else
        {
            bannerView?.Hide();
        }
    }

    public void LoadInterstitial() => interstitial?.LoadAd(new AdRequest());

    public bool isInterstitialAdReady() => interstitial != null && interstitial.IsLoaded();

    /// <summary>Shows the interstitial if one is loaded; false otherwise.</summary>
    public bool ForceShowInterstitialAd()
    {
        if (!isInterstitialAdReady())
        {
            return false;
        }

        interstitial!.Show();
        return true;
    }

    public bool isRewardedVideoAdReady() => rewardedAd != null && rewardedAd.IsLoaded();

    public void WatchRewardedVideoAd()
    {
        if (isRewardedVideoAdReady())
        {
            rewardedAd!.Show();
        }
    }

    /// <summary>Runs when created: the first controller survives scene loads, later ones remove themselves.</summary>
    protected override void Awake()
    {
        KeepFirstForRun(ref Instance);
    }

    /// <summary>Runs before the first frame: the network starts and the three ad kinds begin to load.</summary>
    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        HouseAdNetwork.Initialize(androidID, static () => { });
        if (useBanner)
        {
            bannerView = new BannerView(androidBanner, bannerPosition);
            bannerView.OnAdLoaded += OnBannerLoaded;
            bannerView.OnAdFailedToLoad += () => RetryLater(bannerView);
            bannerView.LoadAd(new AdRequest());
        }

        RequestInterstitial();
        RequestRewarded();
    }

    /// <summary>Runs when the controller goes (only when the whole game is reset).</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            bannerView?.Destroy();
            interstitial?.Destroy();
            rewardedAd?.Destroy();
        }
    }

    private void OnBannerLoaded()
    {
        if (bannerWanted)
        {
            bannerView!.Show();
        }
        else
        {
            bannerView!.Hide();
        }
    }

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = new InterstitialAd(androidInters);
        interstitial = ad;
        ad.OnAdOpening += () => SetWatchingAd(true);
        ad.OnAdClosed += () =>
        {
            RequestInterstitial();
            SetWatchingAd(false);
        };
        ad.OnAdFailedToLoad += () => RetryLater(ad);
        ad.LoadAd(new AdRequest());
    }

    private void RequestRewarded()
    {
        rewardedAd?.Destroy();
        var ad = new RewardedAd(androidVideo);
        rewardedAd = ad;
        bool earned = false;

        // The session's watching flag holds the continue offer's countdown while the video plays.
        ad.OnAdOpening += () => SetWatchingAd(true);
        ad.OnUserEarnedReward += _ =>
        {
            earned = true;
            AdResult?.Invoke(true);
        };
        ad.OnAdClosed += () =>
        {
            SetWatchingAd(false);
            if (!earned)
            {
                AdResult?.Invoke(false);
            }

            RequestRewarded();
        };
        ad.OnAdFailedToLoad += () => RetryLater(ad);
        ad.LoadAd(new AdRequest());

        // A fresh video also asks for the interstitial again; a loaded or loading one is left as it is.
        LoadInterstitial();
    }

    private static void SetWatchingAd(bool watching)
    {
        if (GameManager.Instance != null)
        {
            GameManager.Instance.isWatchingAd = watching;
        }
    }

    private void RetryLater(HouseAd ad)
    {
        if (!IsDestroyed)
        {
            StartCoroutine(Retry(ad));
        }
    }

    private IEnumerator Retry(HouseAd ad)
    {
        yield return new WaitForSecondsRealtime(retryAfterFailure);
        if (ad.State == HouseAd.AdState.Failed)
        {
            ad.LoadAd(new AdRequest());
        }
    }
}
