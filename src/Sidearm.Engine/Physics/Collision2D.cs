namespace Sidearm.Engine.Physics;

/// <summary>What a collision callback receives: the other collider of the pair.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Entity Entity => Collider.Entity;
}
