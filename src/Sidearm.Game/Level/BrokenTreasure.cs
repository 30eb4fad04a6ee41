using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A treasure box that breaks when bumped from below.</summary>
public partial class BrokenTreasure : Component
{
    public int hitCount { get; private set; }

    public virtual void BoxHit() => hitCount++;
}
