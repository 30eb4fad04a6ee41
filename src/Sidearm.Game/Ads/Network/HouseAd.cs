using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// An ad unit of the house network: it loads for a moment of real time, then is loaded or has
/// failed; a full-screen one is shown once and then must be replaced by a fresh one.
/// </summary>
public abstract class HouseAd
{
    public enum AdState
    {
        Idle = 0,
        Loading = 1,
        Loaded = 2,
        Failed = 3,
        Showing = 4,
        Closed = 5,
        Destroyed = 6,
    }

    protected HouseAd(string adUnitId) => AdUnitId = adUnitId;

    public event Action? OnAdLoaded;

    public event Action? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public string AdUnitId { get; }

    public AdState State { get; private set; }

    /// <summary>The card this ad shows, chosen when its load fills.</summary>
    public HouseCard Card { get; private set; }

    /// <summary>Real seconds since the ad opened.</summary>
    public float ShownFor { get; private set; }

    private float loadLeft;

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Starts a load; a loaded ad stays loaded, and a shown or destroyed one cannot load again.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdState.Loaded or AdState.Loading or AdState.Showing or AdState.Closed or AdState.Destroyed)
        {
            return;
        }

        State = AdState.Loading;
        loadLeft = HouseAdNetwork.Settings.LoadDelay;
        HouseAdNetwork.Track(this);
    }

    /// <summary>Stops the ad for good; no further events come from it.</summary>
    public void Destroy()
    {
        if (State == AdState.Showing)
        {
            HouseAdNetwork.Release(this);
        }

        State = AdState.Destroyed;
        HouseAdNetwork.Forget(this);
    }

    /// <summary>Advances the load and the showing by <paramref name="realDelta"/> seconds.</summary>
    internal void Tick(float realDelta)
    {
        if (State == AdState.Loading)
        {
            loadLeft -= realDelta;
            if (loadLeft <= 0f)
            {
                FinishLoad();
            }
        }
        else if (State == AdState.Showing)
        {
            ShownFor += realDelta;
            WhileShowing();
        }
    }

    /// <summary>Opens the ad full screen; false when it is not loaded or another full-screen ad is up.</summary>
    protected bool Open()
    {
        if (State != AdState.Loaded || !HouseAdNetwork.TryHold(this))
        {
            return false;
        }

        State = AdState.Showing;
        ShownFor = 0f;
        OnAdOpening?.Invoke();
        return true;
    }

    /// <summary>Ends the showing: the game behind gets its time back before the closed event runs.</summary>
    protected void Finish()
    {
        if (State != AdState.Showing)
        {
            return;
        }

        State = AdState.Closed;
        HouseAdNetwork.Release(this);
        HouseAdNetwork.Forget(this);
        OnAdClosed?.Invoke();
    }

    protected virtual void WhileShowing()
    {
    }

    private void FinishLoad()
    {
        bool filled = HouseAdNetwork.Settings.Fill switch
        {
            AdFill.Always => true,
            AdFill.Never => false,
            _ => GameRandom.Value < 0.5f,
        };

        if (filled)
        {
            State = AdState.Loaded;
            Card = HouseCard.All[GameRandom.Range(0, HouseCard.All.Length)];
            OnAdLoaded?.Invoke();
        }
        else
        {
            // A failed ad can be loaded again.
            State = AdState.Failed;
            HouseAdNetwork.Forget(this);
            OnAdFailedToLoad?.Invoke();
        }
    }
}
