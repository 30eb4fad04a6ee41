using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The game's own ad network: it serves house cards from inside the program and contacts nothing.
/// Loads finish after <see cref="HouseAdSettings.LoadDelay"/> of real time with the configured fill.
/// While a full-screen ad is up the game behind it stands still, as a phone pauses an app that an
/// ad covers.
/// </summary>
public static class HouseAdNetwork
{
    // Loading, loaded and showing ads, in the order they were loaded.
    private static readonly List<HouseAd> Active = new();
    private static readonly List<HouseAd> Ticking = new();
    private static float resumeTimeScale = 1f;

    static HouseAdNetwork() => GameLoop.RegisterResetHook(Reset);

    public static HouseAdSettings Settings { get; set; } = new();

    public static string? ApplicationId { get; private set; }

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public static HouseAd? Showing { get; private set; }

    /// <summary>Starts the network for the application; the screen that draws its ads comes with it.</summary>
    public static void Initialize(string applicationId, Action? onComplete = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(applicationId);
        ApplicationId = applicationId;
        HouseAdScreen.Ensure();
        onComplete?.Invoke();
    }

    /// <summary>The first banner on the screen, if any.</summary>
    public static BannerView? VisibleBanner()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            if (Active[i] is BannerView { IsVisible: true } banner)
            {
                return banner;
            }
        }

        return null;
    }

    /// <summary>Advances every load and the ad on the screen; the ad screen calls it once a frame.</summary>
    public static void Tick(float realDelta)
    {
        // Events may load or drop ads while the list is walked.
        Ticking.Clear();
        Ticking.AddRange(Active);
        for (int i = 0; i < Ticking.Count; i++)
        {
            Ticking[i].Tick(realDelta);
        }

        Ticking.Clear();
    }

    internal static void Track(HouseAd ad)
    {
        if (!Active.Contains(ad))
        {
            Active.Add(ad);
        }
    }

    internal static void Forget(HouseAd ad) => Active.Remove(ad);

    internal static bool TryHold(HouseAd ad)
    {
        if (Showing != null)
        {
            return false;
        }

        Showing = ad;
        resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        return true;
    }

    internal static void Release(HouseAd ad)
    {
        if (Showing != ad)
        {
            return;
        }

        Showing = null;

        // Whoever set the time while the ad was up (a continue, say) has the last word.
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = resumeTimeScale;
        }
    }

    private static void Reset()
    {
        Active.Clear();
        Ticking.Clear();
        Showing = null;
        ApplicationId = null;
        resumeTimeScale = 1f;
        Settings = new HouseAdSettings();
    }
}
