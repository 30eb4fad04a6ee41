using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Something that an ice attack can freeze.</summary>
public interface ICanFreeze
{
    void Freeze(Entity? instigator);
}
