using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The game-over screen's level skip: a watched rewarded video unlocks and loads the next level.</summary>
public class WatchAdToFinishLevel : Component
{
    public Entity? buttonVideo;

    private bool lastLevel;

    /// <summary>The skip button.</summary>
    public void WatchAd()
    {
        if (AdsManager.Instance == null || lastLevel)
        {
            return;
        }

        // Heard once, however often the button is pressed.
        AdsManager.AdResult -= OnVideoResult;
        AdsManager.AdResult += OnVideoResult;
        AdsManager.Instance.ShowRewardedAds();
    }

    /// <summary>Runs each time the screen opens: on the last level there is nothing to skip to.</summary>
    protected override void OnEnable()
    {
        lastLevel = !Templates.Exists(LevelManager.LevelMapPath(GlobalValue.levelPlaying + 1));
        if (lastLevel)
        {
            buttonVideo?.SetActive(false);
        }
    }

    /// <summary>Runs when the screen closes: a video still playing no longer reaches it.</summary>
    protected override void OnDisable() => AdsManager.AdResult -= OnVideoResult;

    /// <summary>Runs every frame: the button shows only while a video is ready.</summary>
    protected override void Update()
    {
        buttonVideo?.SetActive(!lastLevel && AdsManager.Instance.Exists() && AdsManager.Instance!.isRewardedAdReady());
    }

    private void OnVideoResult(bool isSuccess, int rewarded)
    {
        AdsManager.AdResult -= OnVideoResult;
        if (isSuccess)
        {
            MenuManager.Instance?.NextLevel();
        }
    }
}
