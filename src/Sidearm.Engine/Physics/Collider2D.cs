namespace Sidearm.Engine.Physics;

/// <summary>Base of every 2D collider. The physics layer fills in shapes, bodies and queries.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not block bodies.</summary>
    public bool IsTrigger { get; set; }
}
