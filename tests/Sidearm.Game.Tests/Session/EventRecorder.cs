/*
 * Keeps the name of each listener call it receives in a list, so that tests can check which game
 * events arrived and how often.
 */
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Session;

/// <summary>Records the game events it receives.</summary>
public sealed class EventRecorder : Component, IListener
{
    /// <summary>
    /// In order of arrival and never cleared, so repeated events can be counted.
    /// </summary>
    public List<string> Events { get; } = new();

    public void IPlay() => Events.Add(nameof(IPlay));

    public void ISuccess() => Events.Add(nameof(ISuccess));

    public void IPause() => Events.Add(nameof(IPause));

    public void IUnPause() => Events.Add(nameof(IUnPause));

    public void IGameOver() => Events.Add(nameof(IGameOver));

    public void IOnRespawn() => Events.Add(nameof(IOnRespawn));

    public void IOnStopMovingOn() => Events.Add(nameof(IOnStopMovingOn));

    public void IOnStopMovingOff() => Events.Add(nameof(IOnStopMovingOff));
}
