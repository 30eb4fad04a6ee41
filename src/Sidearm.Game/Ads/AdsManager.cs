using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Decides when advertisements show; it survives scene loads.</summary>
public partial class AdsManager : Component
{
    public static AdsManager? Instance;

    /// <summary>Whether a rewarded video is loaded and can be shown now.</summary>
    public bool isRewardedAdReady() => false;

    /// <summary>Counts a game over or a finished level and may show an interstitial.</summary>
    public void ShowNormalAd(GameManager.GameState state) => _ = state;

    /// <summary>Runs when created: the first manager survives scene loads, later ones remove themselves.</summary>
    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            Destroy(Entity);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(Entity);
    }
}
