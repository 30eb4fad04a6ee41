using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Something that reacts while a mover stands on it.</summary>
public interface IStandOnEvent
{
    void StandOnEvent(Entity instigator);
}
