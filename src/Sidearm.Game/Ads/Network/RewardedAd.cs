namespace Sidearm.Game;

/// <summary>
/// A video the player chooses to watch. Played to its end it earns the reward and closes; closed
/// before that it earns nothing.
/// </summary>
public sealed class RewardedAd : HouseAd
{
    public static readonly Reward VideoReward = new("reward", 1);

    public RewardedAd(string adUnitId)
        : base(adUnitId)
    {
    }

    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>How much of the video has played, 0 to 1.</summary>
    public float Progress => State == AdState.Showing ? Math.Clamp(ShownFor / MathF.Max(HouseAdNetwork.Settings.VideoLength, 1e-3f), 0f, 1f) : 0f;

    public void Show() => Open();

    /// <summary>Closes the video; before its end the reward is lost.</summary>
    public void Close() => Finish();

    protected override void WhileShowing()
    {
        if (ShownFor >= HouseAdNetwork.Settings.VideoLength)
        {
            OnUserEarnedReward?.Invoke(VideoReward);
            Finish();
        }
    }
}
