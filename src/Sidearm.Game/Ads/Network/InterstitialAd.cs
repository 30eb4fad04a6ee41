namespace Sidearm.Game;

/// <summary>A full-screen card between two moments of play; its close button appears after a short countdown.</summary>
public sealed class InterstitialAd : HouseAd
{
    public InterstitialAd(string adUnitId)
        : base(adUnitId)
    {
    }

    /// <summary>Whole seconds until the card can be closed, 0 once it can.</summary>
    public int CloseCountdown => CanClose ? 0 : (int)MathF.Ceiling(HouseAdNetwork.Settings.InterstitialCloseDelay - ShownFor);

    public bool CanClose => State == AdState.Showing && ShownFor >= HouseAdNetwork.Settings.InterstitialCloseDelay;

    public void Show() => Open();

    /// <summary>The close button; it does nothing before the countdown has run out.</summary>
    public void Close()
    {
        if (CanClose)
        {
            Finish();
        }
    }
}
