using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The continue offer after a death. A stored life (or a level with unlimited lives) continues at
/// once; otherwise the game stands still while a short countdown runs, and the player may pay
/// coins or watch a rewarded video to play on. When the countdown runs out the run is over.
/// </summary>
public class Menu_AskSaveMe : Component
{
    public Text? timerTxt;
    public Image? timerImage;
    public Button? btnWatchVideoAd;

    /// <summary>The coin choice; it cannot be pressed while the stored coins fall short of the price.</summary>
    public Button? btnSaveByCoin;

    /// <summary>Shows the price and the coins the player has.</summary>
    public Text? coinTxt;

    // Game time stands still during the offer, so the countdown moves by a fixed amount per frame.
    private float timer = 3f;
    private float timerCountDown;
    private float timeStep = 0.02f;

    private bool counting;
    private int shownSeconds = -1;

    /// <summary>What is left of the countdown, in the offer's own seconds.</summary>
    public float TimeLeft => timerCountDown;

    public bool IsCounting => counting;

    /// <summary>The coin button: pays the continue with stored coins.</summary>
    public void SaveByCoin()
    {
        SoundManager.Click();
        int cost = GameManager.Instance?.continueCoinCost ?? 0;
        if (!counting || GlobalValue.SavedCoins < cost)
        {
            return;
        }

        GlobalValue.SavedCoins -= cost;
        Continue();
    }

    /// <summary>The video button: a watched video gives a life and continues.</summary>
    public void WatchVideoAd()
    {
        SoundManager.Click();
        // A video on the screen is no longer ready, so a second press asks for nothing.
        if (!counting || AdsManager.Instance == null || !AdsManager.Instance.isRewardedAdReady())
        {
            return;
        }

        AdsManager.AdResult += OnVideoResult;
        AdsManager.Instance.ShowRewardedAds();
        AdsManager.Instance.ResetCounter();
    }

    /// <summary>Runs each time the offer opens: a stored life is spent at once, otherwise the countdown begins.</summary>
    protected override void OnEnable()
    {
        counting = false;
        shownSeconds = -1;

        // The offer belongs to a death; the screens are built visible and hidden before play.
        if (GameManager.Instance?.State != GameManager.GameState.Waiting)
        {
            return;
        }

        if (LevelMapType.Instance is { playerNoLimitLife: true })
        {
            Continue();
            return;
        }

        if (GlobalValue.SaveLives > 0)
        {
            GlobalValue.SaveLives -= 1;
            Continue();
            return;
        }

        Time.TimeScale = 0f;
        int cost = GameManager.Instance?.continueCoinCost ?? 0;
        bool canPay = GlobalValue.SavedCoins >= cost;
        bool videoReady = VideoReady();
        if (btnSaveByCoin != null)
        {
            btnSaveByCoin.Interactable = canPay;
            if (btnSaveByCoin.Entity.GetComponentInChildren<Text>(includeInactive: true) is { } price)
            {
                price.Value = GameTexts.Format(GameTexts.ContinuePayPrice, cost);
            }
        }

        if (btnWatchVideoAd != null)
        {
            btnWatchVideoAd.Interactable = videoReady;
        }

        if (coinTxt != null)
        {
            coinTxt.Value = GameTexts.Format(GameTexts.ContinueCoins, GlobalValue.SavedCoins);
        }

        // The coin choice gets the same countdown as the video, so it can be taken even with no video loaded.
        timerCountDown = canPay || videoReady ? timer : 0f;
        counting = true;
        ShowTimer();
        EventSystem.SetSelected(canPay ? btnSaveByCoin : videoReady ? btnWatchVideoAd : null);
    }

    /// <summary>Runs when the offer closes: a video still playing no longer reaches it.</summary>
    protected override void OnDisable()
    {
        counting = false;
        AdsManager.AdResult -= OnVideoResult;
    }

    /// <summary>Runs every frame while open; the countdown holds while an ad is on the screen.</summary>
    protected override void Update()
    {
        if (!counting || (GameManager.Instance?.isWatchingAd ?? false))
        {
            return;
        }

        if (btnWatchVideoAd != null)
        {
            btnWatchVideoAd.Interactable = VideoReady();
        }

        timerCountDown -= timeStep;
        ShowTimer();
        if (timerCountDown <= 0f)
        {
            TimeOut();
        }
    }

    private static bool VideoReady() => AdsManager.Instance.Exists() && AdsManager.Instance!.isRewardedAdReady();

    private void ShowTimer()
    {
        int seconds = Math.Max(0, (int)timerCountDown);
        if (timerTxt != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerTxt.Value = NumberText.Format(seconds);
        }

        if (timerImage != null)
        {
            timerImage.FillAmount = Math.Clamp(timerCountDown / timer, 0f, 1f);
        }
    }

    private void TimeOut()
    {
        counting = false;
        AdsManager.Instance?.ShowAdBanner(true);
        GameManager.Instance?.GameOver(true);
        Time.TimeScale = 1f;
        if (MenuManager.Instance != null)
        {
            MenuManager.Instance.OpenSaveMe(false);
        }
        else
        {
            Entity.SetActive(false);
        }

        Destroy(this);
    }

    private void OnVideoResult(bool isSuccess, int rewarded)
    {
        AdsManager.AdResult -= OnVideoResult;
        if (isSuccess && counting)
        {
            GlobalValue.SaveLives += 1;
            Continue();
        }
    }

    private void Continue()
    {
        counting = false;
        Time.TimeScale = 1f;
        GameManager.Instance?.Continue();
    }
}
