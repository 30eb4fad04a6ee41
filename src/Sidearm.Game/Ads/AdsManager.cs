using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The advertising policy: how often interstitials follow game overs and finished levels, how long
/// the player waits between rewarded videos, and which network serves each kind. It tells the
/// screens that asked for a rewarded video how it went. It survives scene loads.
/// </summary>
public partial class AdsManager : Component
{
    public static AdsManager? Instance;

    /// <summary>Screens waiting for the result of a rewarded video. A listener removes itself when called.</summary>
    public static RewardedAdResult? AdResult;

    public AD_NETWORK rewardedUnit = AD_NETWORK.EngineAds;

    /// <summary>Reward reported with every watched video.</summary>
    public int getRewarded = 5;

    /// <summary>Seconds the player waits between two rewarded videos.</summary>
    public float timePerWatch = 90f;

    public AD_NETWORK adGameOverUnit = AD_NETWORK.EngineAds;

    /// <summary>An interstitial every this many game overs.</summary>
    public int showAdGameOverCounter = 2;

    /// <summary>An interstitial every this many finished levels.</summary>
    public int showAdVictoryCounter = 1;

    // Real time of the last request; far in the past so the first video can be offered at once.
    private float lastTimeWatch = -999f;
    private int counter_gameOver;
    private int counter_victory;

    static AdsManager() => GameLoop.RegisterResetHook(static () => AdResult = null);

    public void ShowAdBanner(bool show) => AdNetworkController.Instance?.ShowBanner(show);

    /// <summary>Counts a game over or a finished level and shows an interstitial when the count comes round.</summary>
    public void ShowNormalAd(GameManager.GameState state)
    {
        Log.Info("SHOW NORMAL AD " + state);
        StartCoroutine(ShowNormalAdCo(state));
    }

    public void ResetCounter() => counter_gameOver = 0;

    public bool isRewardedAdReady()
        => rewardedUnit == AD_NETWORK.MobileAds && AdNetworkController.Instance.Exists() && AdNetworkController.Instance!.isRewardedVideoAdReady();

    /// <summary>Seconds until another rewarded video may be offered; 0 or less means now.</summary>
    public float TimeWaitingNextWatch() => timePerWatch - (Time.RealtimeSinceStartup - lastTimeWatch);

    /// <summary>Asks for a rewarded video. The waiting time starts even when none can be shown.</summary>
    public void ShowRewardedAds()
    {
        lastTimeWatch = Time.RealtimeSinceStartup;
        if (rewardedUnit == AD_NETWORK.EngineAds || !AdNetworkController.Instance.Exists())
        {
            return;
        }

        // Heard once per video, however often it is asked for.
        AdNetworkController.AdResult -= OnVideoResult;
        AdNetworkController.AdResult += OnVideoResult;

        AdNetworkController.Instance!.WatchRewardedVideoAd();
    }

    /// <summary>Runs when created: the first manager survives scene loads, later ones remove themselves.</summary>
    protected override void Awake()
    {
        KeepFirstForRun(ref Instance);
    }

    /// <summary>Runs when the manager goes (only when the whole game is reset).</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            AdNetworkController.AdResult -= OnVideoResult;
        }
    }

    private IEnumerator ShowNormalAdCo(GameManager.GameState state)
    {
        if (state == GameManager.GameState.Dead)
        {
            yield return new WaitForSeconds(0.8f);
        }

        switch (state)
        {
            case GameManager.GameState.Finish:
                counter_victory++;
                if (counter_victory >= showAdVictoryCounter && TryShowInterstitial())
                {
                    counter_victory = 0;
                }

                break;
            case GameManager.GameState.Dead:
                counter_gameOver++;
                if (counter_gameOver >= showAdGameOverCounter && TryShowInterstitial())
                {
                    counter_gameOver = 0;
                }

                break;
        }
    }

    private bool TryShowInterstitial()
        => adGameOverUnit == AD_NETWORK.MobileAds && AdNetworkController.Instance.Exists() && AdNetworkController.Instance!.ForceShowInterstitialAd();

    /// <summary>
    /// The network's answer to the video asked for: watched to the end, or closed early. Either way
    /// the listeners hear it once and are done, so a later video cannot reward a screen long gone.
    /// </summary>
    private void OnVideoResult(bool isWatched)
    {
        AdNetworkController.AdResult -= OnVideoResult;
        AdResult?.Invoke(isWatched, isWatched ? getRewarded : 0);
    }
}
