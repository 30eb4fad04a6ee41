using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// A counter of the shop: darts (held against the holder's capacity) or lives, bought for coins,
/// or free coins for a rewarded video, with the wait until the next video may be watched.
/// </summary>
public class ShopItemUI : Component
{
    public enum ITEM_TYPE
    {
        buyDart = 0,
        watchVideo = 4,
        buyLive = 5,
    }

    public ITEM_TYPE itemType;

    /// <summary>The coins a watched video gives, as shown on the video item.</summary>
    public int rewarded = 100;
    public float price = 100f;

    /// <summary>Darts or lives one buy gives.</summary>
    public int amount = 1;
    public Entity? watchVideocontainer;
    public AudioClip? soundRewarded;
    public Text? priceTxt;
    public Text? rewardedTxt;
    public Text? rewardTimeCountDownTxt;

    // Texts change only when what they show does, so the per-frame refresh allocates nothing.
    private int shownHeld = -1;
    private int shownLimit = -1;
    private int shownWait = -2;
    private bool priceShown;
    private bool subscribed;

    /// <summary>The counter's button: buys darts or a life for <see cref="price"/> coins, or asks for the free-coins video.</summary>
    public void Buy()
    {
        switch (itemType)
        {
            case ITEM_TYPE.buyDart:
                // A full holder takes no more darts: the coins would be lost on the cap.
                if (GlobalValue.Bullets >= GlobalValue.getDartLimited())
                {
                    SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
                    return;
                }

                if (Pay())
                {
                    GlobalValue.Bullets = Math.Min(GlobalValue.Bullets + amount, GlobalValue.getDartLimited());
                }

                break;
            case ITEM_TYPE.buyLive:
                if (Pay())
                {
                    GlobalValue.SaveLives += amount;
                }

                break;
            case ITEM_TYPE.watchVideo:
                WatchVideo();
                break;
        }

        Refresh();
    }

    /// <summary>Shows the counter's price, what the player holds, and for the video whether one can be watched and when.</summary>
    public void Refresh()
    {
        switch (itemType)
        {
            case ITEM_TYPE.buyDart:
                ShowPrice();
                ShowHeld(GlobalValue.Bullets, GlobalValue.getDartLimited());
                break;
            case ITEM_TYPE.buyLive:
                ShowPrice();
                ShowHeld(GlobalValue.SaveLives, -1);
                break;
            case ITEM_TYPE.watchVideo:
                RefreshVideo();
                break;
        }
    }

    /// <summary>"m:ss" for <paramref name="seconds"/>: whole minutes, then the remaining whole seconds in two digits (95.4 shows 1:35).</summary>
    public static string Countdown(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        return NumberText.Format(whole / 60) + ":" + (whole % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs each time the shop shows: the fixed texts at once.</summary>
    protected override void OnEnable()
    {
        shownHeld = shownLimit = -1;
        shownWait = -2;
        priceShown = false;
        if (itemType == ITEM_TYPE.watchVideo)
        {
            if (priceTxt != null)
            {
                priceTxt.Value = GameTexts.Get(GameTexts.ShopFree);
            }

            if (rewardedTxt != null)
            {
                rewardedTxt.Value = "+" + NumberText.Format(rewarded);
            }
        }

        Refresh();
    }

    /// <summary>Runs every frame: the counters and the video's wait follow what changes outside the shop.</summary>
    protected override void Update() => Refresh();

    /// <summary>Runs when the shop closes: a video still playing no longer reaches it.</summary>
    protected override void OnDisable() => Unsubscribe();

    private bool Pay()
    {
        int cost = (int)price;
        if (GlobalValue.SavedCoins < cost)
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            NotEnoughCoins.Instance?.ShowUp();
            return false;
        }

        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        GlobalValue.SavedCoins -= cost;
        return true;
    }

    private void WatchVideo()
    {
        AdsManager? ads = AdsManager.Instance;
        if (!ads.Exists() || !ads!.isRewardedAdReady() || ads.TimeWaitingNextWatch() > 0f || subscribed)
        {
            return;
        }

        SoundManager.Click();
        subscribed = true;
        AdsManager.AdResult += OnVideoResult;
        ads.ShowRewardedAds();
    }

    private void OnVideoResult(bool isWatched, int coins)
    {
        Unsubscribe();
        if (isWatched)
        {
            GlobalValue.SavedCoins += coins;
            SoundManager.PlaySfx(soundRewarded);
        }

        Refresh();
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            subscribed = false;
            AdsManager.AdResult -= OnVideoResult;
        }
    }

    private void ShowPrice()
    {
        if (priceTxt != null && !priceShown)
        {
            priceShown = true;
            priceTxt.Value = NumberText.Format((int)price);
        }
    }

    private void ShowHeld(int held, int limit)
    {
        if (rewardedTxt == null || (held == shownHeld && limit == shownLimit))
        {
            return;
        }

        shownHeld = held;
        shownLimit = limit;
        rewardedTxt.Value = limit < 0 ? NumberText.Format(held) : NumberText.Format(held) + "/" + NumberText.Format(limit);
    }

    private void RefreshVideo()
    {
        if (watchVideocontainer == null)
        {
            return;
        }

        AdsManager? ads = AdsManager.Instance;
        bool ready = ads.Exists() && ads!.isRewardedAdReady();
        float wait = ready ? ads!.TimeWaitingNextWatch() : 0f;
        watchVideocontainer.SetActive(ready && wait <= 0f);

        // -1: no video or no ads manager; 0: a video can be watched now; n > 0: n − 1 whole seconds still to wait.
        int shown = !ready ? -1 : wait > 0f ? 1 + (int)wait : 0;
        if (rewardTimeCountDownTxt == null || shown == shownWait)
        {
            return;
        }

        shownWait = shown;
        rewardTimeCountDownTxt.Value = shown > 0 ? Countdown(wait) : shown == 0 ? string.Empty : GameTexts.Get(GameTexts.ShopNoAds);
    }
}
