using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The damage contract: whatever deals damage looks this up on what it hit.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint);
}
