namespace Sidearm.Game;

/// <summary>
/// The game-event contract. A component takes part by implementing it; nothing registers. Only
/// <see cref="IPlay"/>, <see cref="ISuccess"/>, <see cref="IGameOver"/> and <see cref="IOnRespawn"/>
/// are ever sent; pausing stops time instead.
/// </summary>
public interface IListener
{
    void IPlay();

    void ISuccess();

    void IPause();

    void IUnPause();

    void IGameOver();

    void IOnRespawn();

    void IOnStopMovingOn();

    void IOnStopMovingOff();
}
