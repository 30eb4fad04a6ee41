namespace Sidearm.Game;

/// <summary>A strip across the screen's edge; it shows only once it has loaded.</summary>
public sealed class BannerView : HouseAd
{
    /// <summary>Height of the strip in interface pixels, the smart banner's size on a 720-pixel-high screen.</summary>
    public const float Height = 72f;

    private bool wantShown = true;

    public BannerView(string adUnitId, AdPosition position)
        : base(adUnitId)
    {
        Position = position;
    }

    public AdPosition Position { get; }

    /// <summary>True while the strip is on the screen.</summary>
    public bool IsVisible => wantShown && IsLoaded();

    public void Show() => wantShown = true;

    public void Hide() => wantShown = false;
}
