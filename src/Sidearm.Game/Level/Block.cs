using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A block the player bumps from below.</summary>
public partial class Block : Component
{
    public int hitCount { get; private set; }

    public virtual void BoxHit() => hitCount++;
}
