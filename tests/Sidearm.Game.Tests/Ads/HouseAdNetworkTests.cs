/*
 * Exercises single ads against the house network without loading a level. An ad goes from loading
 * to loaded or failed, and a loaded one can be shown once and then closed. The network keeps the
 * one ad on show, and the game's time scale is 0 from Show to Close. Most tests set the load delay
 * to zero, so that one step after LoadAd finishes the load.
 */
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Ads;

/// <summary>The house ad network on its own: loads, fill, showing, closing and the game held behind a full-screen ad.</summary>
public sealed class HouseAdNetworkTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the network is initialized before any test
    /// changes its settings.
    /// </summary>
    public HouseAdNetworkTests() => HouseAdNetwork.Initialize("test-app");

    [Theory]
    [InlineData(AdFill.Always, true)]
    [InlineData(AdFill.Never, false)]
    public void A_load_reports_after_the_load_delay_with_the_configured_fill(AdFill fill, bool expectLoaded)
    {
        HouseAdNetwork.Settings.Fill = fill;
        HouseAdNetwork.Settings.LoadDelay = 0.5f;
        var ad = new InterstitialAd("unit");
        var events = new List<string>();
        ad.OnAdLoaded += () => events.Add("loaded");
        ad.OnAdFailedToLoad += () => events.Add("failed");

        ad.LoadAd(new AdRequest());
        // Just short of the 0.5 s delay; the 0.1 s that follows carries the load past it.
        RunSeconds(0.45f);
        Assert.Empty(events);
        Assert.Equal(HouseAd.AdState.Loading, ad.State);

        RunSeconds(0.1f);
        Assert.Equal(new[] { expectLoaded ? "loaded" : "failed" }, events);
        Assert.Equal(expectLoaded, ad.IsLoaded());

        // A failed ad may be loaded again; a loaded one stays as it is.
        ad.LoadAd(new AdRequest());
        Assert.Equal(expectLoaded ? HouseAd.AdState.Loaded : HouseAd.AdState.Loading, ad.State);
    }

    [Fact]
    public void A_random_fill_gives_both_outcomes_and_the_same_seed_replays_them()
    {
        HouseAdNetwork.Settings.Fill = AdFill.Random;
        HouseAdNetwork.Settings.LoadDelay = 0f;

        string Outcomes()
        {
            // Both calls start from the same seed, and each load takes its outcome from this
            // generator, so the two strings can only match if the draws repeat in order.
            GameRandom.InitState(7);
            var text = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++)
            {
                var ad = new RewardedAd("unit");
                ad.LoadAd(new AdRequest());
                Step();
                text.Append(ad.IsLoaded() ? 'L' : 'F');
                ad.Destroy();
            }

            return text.ToString();
        }

        string first = Outcomes();
        // Forty loads are enough for this seed to give both letters; without these two checks a
        // fill stuck on one outcome would pass as repeatable.
        Assert.Contains('L', first);
        Assert.Contains('F', first);
        Assert.Equal(first, Outcomes());
    }

    [Fact]
    public void An_interstitial_holds_the_game_and_closes_only_after_its_countdown()
    {
        HouseAdNetwork.Settings.LoadDelay = 0f;
        var ad = new InterstitialAd("unit");
        int closed = 0;
        ad.OnAdClosed += () => closed++;
        ad.LoadAd(new AdRequest());
        Step();

        ad.Show();
        Assert.Same(ad, HouseAdNetwork.Showing);
        Assert.Equal(0f, Time.TimeScale);
        // The countdown runs although the time scale is 0. After 2.9 s of three it still reads 1,
        // so it rounds up, and Close is ignored until it has run out.
        RunSeconds(2.9f);
        ad.Close();
        Assert.Equal(HouseAd.AdState.Showing, ad.State);
        Assert.Equal(1, ad.CloseCountdown);
        Assert.Null(HouseAdScreen.Instance!.CloseButton);

        RunSeconds(0.2f);
        Assert.NotNull(HouseAdScreen.Instance.CloseButton);
        HouseAdScreen.Instance.CloseButton!.Click();
        Assert.Equal(1, closed);
        Assert.Null(HouseAdNetwork.Showing);
        Assert.Equal(1f, Time.TimeScale);

        // Shown once, it cannot be shown again.
        ad.Show();
        Assert.Null(HouseAdNetwork.Showing);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(5.1f, true)]
    public void A_rewarded_video_rewards_only_when_played_to_its_end(float watched, bool rewarded)
    {
        HouseAdNetwork.Settings.LoadDelay = 0f;
        var video = new RewardedAd("unit");
        var events = new List<string>();
        video.OnUserEarnedReward += _ => events.Add("reward");
        video.OnAdClosed += () => events.Add("closed");
        video.LoadAd(new AdRequest());
        Step();

        video.Show();
        RunSeconds(watched);
        // Played to its end, the video closes itself; only the early case needs a call. Two
        // seconds of about five put its progress near 0.4.
        if (!rewarded)
        {
            Assert.InRange(video.Progress, 0.35f, 0.45f);
            video.Close();
        }

        // The reward comes before the close, so a listener to the close already knows whether it
        // was earned.
        Assert.Equal(rewarded ? new[] { "reward", "closed" } : new[] { "closed" }, events);
        Assert.Null(HouseAdNetwork.Showing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time_and_time_set_during_it_is_kept()
    {
        HouseAdNetwork.Settings.LoadDelay = 0f;
        var video = new RewardedAd("a");
        var interstitial = new InterstitialAd("b");
        video.LoadAd(new AdRequest());
        interstitial.LoadAd(new AdRequest());
        Step();
        Time.TimeScale = 0f;

        video.Show();
        interstitial.Show();
        Assert.Same(video, HouseAdNetwork.Showing);
        // The refused interstitial is not used up: it stays loaded for a later Show.
        Assert.True(interstitial.IsLoaded());

        // A continue paid while the video plays sets the time going; closing must not stop it again.
        Time.TimeScale = 1f;
        video.Close();
        // The scale was 0 when the video opened. Putting that value back blindly would freeze the
        // game again, so a scale changed during the ad has to win.
        Assert.Equal(1f, Time.TimeScale);
    }
}
