namespace Sidearm.Game;

/// <summary>
/// The game-event contract. A component takes part by implementing it and writes only the events
/// it reacts to; the others do nothing. Nothing registers: the session finds its listeners afresh
/// at each event. Only <see cref="IPlay"/>, <see cref="ISuccess"/>, <see cref="IGameOver"/> and
/// <see cref="IOnRespawn"/> are ever sent; pausing stops time instead.
/// </summary>
public interface IListener
{
    /// <summary>Play begins, at the end of the start banner.</summary>
    void IPlay()
    {
    }

    /// <summary>The level is won.</summary>
    void ISuccess()
    {
    }

    void IPause()
    {
    }

    void IUnPause()
    {
    }

    /// <summary>The run ends without a continue.</summary>
    void IGameOver()
    {
    }

    /// <summary>A continue begins, before the player is put back at the checkpoint.</summary>
    void IOnRespawn()
    {
    }

    void IOnStopMovingOn()
    {
    }

    void IOnStopMovingOff()
    {
    }
}
