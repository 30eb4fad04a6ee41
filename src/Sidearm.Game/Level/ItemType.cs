using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A pickup collected while the player stays inside its area (coin, dart, heart).</summary>
public partial class ItemType : Component
{
    /// <summary>Times this item was collected.</summary>
    public int collectedCount { get; private set; }

    public virtual void Collect() => collectedCount++;
}
