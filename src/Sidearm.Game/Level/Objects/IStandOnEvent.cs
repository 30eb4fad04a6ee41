using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Something that reacts while a mover stands on it. The player and the pushable object call it
/// in every step they rest on it, not only the first, so an implementer guards against repeats.
/// </summary>
public interface IStandOnEvent
{
    void StandOnEvent(Entity instigator);
}
