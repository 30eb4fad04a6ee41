using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Something that fire can set burning; it loses <c>damage</c> health per frame while it burns.</summary>
public interface ICanBurn
{
    void Burning(float damage, Entity? instigator);
}
