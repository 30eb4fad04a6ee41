/*
 * Plays deaths through to the three ways a continue is had, by a stored life, a watched video or
 * coins, and to the game over when the countdown runs out. Die sets up most cases: it starts a
 * level, sets lives and coins, saves a checkpoint, kills the player away from it and waits for the
 * offer. Lives, coins and levels are static values in GlobalValue, so each test sets those it
 * depends on. The offer stops game time while its own countdown goes on, which is why the tests
 * count steps as well as seconds.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game.Tests.Ads;

/// <summary>The continue offer after a death and the game-over screen's level skip.</summary>
public sealed class ContinueOfferTests : GameTestBase
{
    private static readonly Vector2 Checkpoint = new(12f, 2f);

    /// <summary>
    /// Looked up anew at each use. The component is gone from the menu once the countdown has run
    /// out, so this serves only until then.
    /// </summary>
    private static Menu_AskSaveMe Offer => MenuManager.Instance!.SaveMe!.GetComponent<Menu_AskSaveMe>()!;

    /// <summary>A death past the checkpoint, and the second until the offer shows.</summary>
    private static GameManager Die(int lives, int coins, AdFill fill = AdFill.Always)
    {
        GameManager gm = AdsFixture.Play(fill);
        // Lives and coins must be set before GameOver, as they decide between spending a life at
        // once and opening the offer.
        GlobalValue.SaveLives = lives;
        GlobalValue.SavedCoins = coins;
        gm.SaveCheckPoint(Checkpoint);
        // Far from the checkpoint and below the ground, so that finding the player at the
        // checkpoint later proves a move.
        gm.Player!.Transform.Position = new Vector3(30f, -8f, 0f);
        gm.GameOver();
        // The offer opens after one second; the extra 0.05 s takes only a little off its
        // three-second countdown.
        RunSeconds(1.05f);
        return gm;
    }

    private static string LivesShown() => MenuManager.Instance!.GUI!.GetComponentInChildren<Menu_GUI>(includeInactive: true)!.liveTxt!.Value;

    [Fact]
    public void With_lives_stored_a_death_spends_one_at_once_and_play_goes_on_from_the_checkpoint()
    {
        GameManager gm = Die(lives: 2, coins: 0);

        Assert.Equal(1, GlobalValue.SaveLives);
        Assert.False(Offer.IsCounting);
        Assert.False(MenuManager.Instance!.SaveMe!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new Vector3(Checkpoint, 0f), gm.Player!.Transform.Position);
        RunSeconds(1.55f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.Equal("1", LivesShown());
    }

    [Fact]
    public void A_level_with_unlimited_lives_continues_without_spending_one()
    {
        GameManager gm = AdsFixture.Play();
        // Set on the loaded level's own map. With no lives but 500 coins, a level without the flag
        // would open the offer, so both values staying put shows that nothing was charged.
        SceneManager.FindObjectOfType<LevelMapType>()!.playerNoLimitLife = true;
        GlobalValue.SaveLives = 0;
        GlobalValue.SavedCoins = 500;
        gm.GameOver();
        RunSeconds(1.05f);

        Assert.Equal(0, GlobalValue.SaveLives);
        Assert.Equal(500, GlobalValue.SavedCoins);
        Assert.False(Offer.IsCounting);
        Assert.False(gm.Player!.isDead);
    }

    [Fact]
    public void With_no_lives_a_watched_video_gives_one_continues_and_resets_the_game_over_count()
    {
        GameManager gm = Die(lives: 0, coins: 0);
        Assert.True(Offer.IsCounting);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Offer.btnWatchVideoAd!.Interactable);
        Assert.False(Offer.btnSaveByCoin!.Interactable);

        // The first death counted one game over; the video starts the count again.
        Offer.btnWatchVideoAd.Click();
        Assert.NotNull(AdsFixture.ShownVideo);
        float left = Offer.TimeLeft;
        // Four seconds is longer than the whole three-second countdown, so an unchanged TimeLeft
        // shows that the video holds it.
        RunSeconds(4f);
        Assert.Equal(left, Offer.TimeLeft);
        // Together 5.2 s, just past the video's end, where it pays the reward and closes by
        // itself.
        RunSeconds(1.2f);

        Assert.Null(HouseAdNetwork.Showing);
        // The life from the video is still in store after the continue: 0 + 1 = 1, with none
        // spent.
        Assert.Equal(1, GlobalValue.SaveLives);
        Assert.Equal(new Vector3(Checkpoint, 0f), gm.Player!.Transform.Position);
        Assert.Equal(1f, Time.TimeScale);
        RunSeconds(1.6f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.Equal("1", LivesShown());

        // Had the count not been reset, this would be the second game over and bring an interstitial.
        gm.GameOver();
        RunSeconds(0.9f);
        Assert.Null(HouseAdNetwork.Showing);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_no_later_video_reaches_the_offer()
    {
        Die(lives: 0, coins: 0);
        Offer.WatchVideoAd();
        RunSeconds(1f);
        AdsFixture.ShownVideo!.Close();

        // With the pending result cleared, a later video has no way back to this offer.
        Assert.Null(AdsManager.AdResult);
        Assert.Equal(0, GlobalValue.SaveLives);
        Assert.True(Offer.IsCounting);
        float left = Offer.TimeLeft;
        Step(10);
        // Ten steps take 0.2 s off, so the countdown moves 0.02 s a step even though the time
        // scale is 0.
        Assert.Equal(left - 0.2f, Offer.TimeLeft, 0.001f);

        // Another screen's video, watched to its end, is not a continue.
        RunSeconds(1.1f);
        // The offer is still open at this point, so only the cleared result keeps this video's
        // reward from it.
        AdsManager.Instance!.ShowRewardedAds();
        RunSeconds(5.2f);
        Assert.Equal(0, GlobalValue.SaveLives);
    }

    public static TheoryData<int, AdFill, bool, bool> CoinCases() => new()
    {
        // coins, fill, coin button usable, video button usable
        { 250, AdFill.Never, true, false },
        { 40, AdFill.Always, false, true },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void The_coin_choice_has_its_own_countdown_and_needs_the_full_price(int coins, AdFill fill, bool canPay, bool canWatch)
    {
        GameManager gm = Die(lives: 0, coins: coins, fill);
        Assert.True(Offer.IsCounting);
        Assert.InRange(Offer.TimeLeft, 2.9f, 3f);
        Assert.Equal(canPay, Offer.btnSaveByCoin!.Interactable);
        Assert.Equal(canWatch, Offer.btnWatchVideoAd!.Interactable);
        Assert.Equal("PAY 100 COINS", Offer.btnSaveByCoin.Entity.GetComponentInChildren<Text>()!.Value);

        // Called directly instead of through the button, so the method's own price check is
        // tested: 250 coins become 150 and play goes on, while 40 stay 40 and the countdown
        // continues.
        Offer.SaveByCoin();

        Assert.Equal(canPay ? coins - 100 : coins, GlobalValue.SavedCoins);
        Assert.Equal(!canPay, Offer.IsCounting);
        Assert.Equal(canPay, !gm.Player!.isDead);
    }

    [Fact]
    public void The_countdown_runs_out_into_the_game_over_with_the_banner()
    {
        GameManager gm = Die(lives: 0, coins: 250);
        // At 0.02 s a step, 146 steps are 2.92 s, a hair before the end of a countdown that began
        // just under 3 s; the six further steps make 3.04 s and end it.
        Step(146);
        Assert.Equal(GameManager.GameState.Waiting, gm.State);
        Assert.Null(HouseAdNetwork.VisibleBanner());
        // The text already reads 0 while the ring still has a sliver left and the game is only
        // waiting.
        Assert.Equal("0", Offer.timerTxt!.Value);
        Assert.InRange(Offer.timerImage!.FillAmount, 0.001f, 0.05f);

        Step(6);

        Assert.Equal(GameManager.GameState.Dead, gm.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(HouseAdNetwork.VisibleBanner());
        Assert.False(MenuManager.Instance!.SaveMe!.ActiveSelf);
        Assert.True(MenuManager.Instance.isGameOverShown);
        Assert.Null(MenuManager.Instance.SaveMe.GetComponent<Menu_AskSaveMe>());
        Assert.Equal(1, GlobalValue.Attempt);
    }

    // Twelve levels, as other tests register the real maps 1 to 3 and templates outlive a test.
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void The_level_skip_shows_with_a_video_ready_except_on_the_last_level(int level, bool shown)
    {
        GameManager gm = AdsFixture.Play(level: level, levels: 12);
        GlobalValue.totalLevel = 12;
        GlobalValue.SavedCoins = 0;
        GlobalValue.LevelHighest = level;
        // With true there is no continue offer in between: the screen is up after 2.1 s, sooner
        // than the offer's one-second delay and three-second countdown would allow.
        gm.GameOver(true);
        RunSeconds(2.1f);
        var skip = MenuManager.Instance!.Gameover!.GetComponent<WatchAdToFinishLevel>()!;
        Assert.True(MenuManager.Instance.Gameover.ActiveSelf);
        Assert.Equal(shown, skip.buttonVideo!.ActiveSelf);
        if (!shown)
        {
            return;
        }

        // Kept from before the scene change, to check afterwards that the surviving manager is
        // this very instance.
        AdsManager ads = AdsManager.Instance!;
        skip.WatchAd();
        RunSeconds(5.2f);
        // The skip counts as finishing the level: from 11, both the level to play and the highest
        // one reached become 12.
        Assert.Equal(level + 1, GlobalValue.levelPlaying);
        Assert.Equal(level + 1, GlobalValue.LevelHighest);

        // The next level's scene brings its own managers; the first ones stay, the copies go.
        RunSeconds(3f);
        Assert.Equal(GameScenes.LevelSceneName(level + 1), SceneManager.ActiveScene.Name);
        Assert.Same(ads, Assert.Single(SceneManager.FindObjectsOfType<AdsManager>()));
        Assert.Single(SceneManager.FindObjectsOfType<AdNetworkController>());
    }
}
