/*
 * Sends the ads manager game states and checks, through the house network's current full-screen
 * ad, whether an interstitial follows. AdsFixture.Play comes first in each test: it loads a level
 * and steps past the start, by when the ads are ready. The manager counts requests, so those
 * within one test build on each other.
 */
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Ads;

/// <summary>When interstitials follow game overs and finished levels, and the wait between rewarded videos.</summary>
public sealed class AdsManagerTests : GameTestBase
{
    public static TheoryData<GameManager.GameState, float, bool[]> Counters() => new()
    {
        // state, wait before the ad, whether the 1st, 2nd, ... request shows one
        { GameManager.GameState.Dead, 0.8f, new[] { false, true, false, true } },
        { GameManager.GameState.Finish, 0f, new[] { true, true, true } },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Interstitials_come_round_on_their_counters_after_their_wait(GameManager.GameState state, float wait, bool[] expected)
    {
        AdsFixture.Play();
        AdsManager ads = AdsManager.Instance!;
        var shown = new bool[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            ads.ShowNormalAd(state);
            if (wait > 0f)
            {
                // Stops 0.05 s short of the wait, then passes it by the same amount: for a death,
                // nothing at 0.75 s and the outcome at 0.85 s.
                RunSeconds(wait - 0.05f);
                Assert.Null(HouseAdNetwork.Showing);
                RunSeconds(0.1f);
            }

            shown[i] = AdsFixture.ShownInterstitial != null;
            if (shown[i])
            {
                Assert.True(GameManager.Instance!.isWatchingAd);
                AdsFixture.CloseInterstitial();
                Assert.False(GameManager.Instance.isWatchingAd);
            }
        }

        Assert.Equal(expected, shown);
        // The message is logged for each request, also for those that show no ad.
        Assert.Equal(expected.Length, LogSink.Entries.Count(e => e.Message == "SHOW NORMAL AD " + state));
    }

    [Fact]
    public void A_game_over_with_no_interstitial_loaded_keeps_its_count_for_the_next_one()
    {
        AdsFixture.Play(AdFill.Never);
        AdsManager ads = AdsManager.Instance!;
        ads.ShowNormalAd(GameManager.GameState.Dead);
        ads.ShowNormalAd(GameManager.GameState.Dead);
        RunSeconds(0.9f);
        Assert.Null(HouseAdNetwork.Showing);

        HouseAdNetwork.Settings.Fill = AdFill.Always;
        AdNetworkController.Instance!.LoadInterstitial();
        RunSeconds(1.1f);
        // One request is enough here. Had the failed second one restarted the count, this would be
        // the first of a new pair and show nothing.
        ads.ShowNormalAd(GameManager.GameState.Dead);
        RunSeconds(0.9f);

        Assert.NotNull(AdsFixture.ShownInterstitial);
    }

    [Fact]
    public void The_wait_for_the_next_video_starts_with_the_request()
    {
        AdsFixture.Play();
        AdsManager ads = AdsManager.Instance!;
        Assert.True(ads.TimeWaitingNextWatch() <= 0f);

        ads.ShowRewardedAds();
        RunSeconds(30f);

        // 30 s gone and 60 s left make a wait of 90 s from the request, the video's own seconds
        // included.
        Assert.Equal(60f, ads.TimeWaitingNextWatch(), 0.05f);
    }
}
