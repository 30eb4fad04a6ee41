using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Something that electricity can shock; it loses <c>damage</c> health per frame while shocked.</summary>
public interface ICanShock
{
    void Shoking(float damage, Entity? instigator);
}
