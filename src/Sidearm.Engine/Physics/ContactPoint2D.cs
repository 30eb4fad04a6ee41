using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>One point of a collision, as seen by the side that receives the callback.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    public Vector2 Point { get; }

    /// <summary>Points from the other collider towards the receiving one.</summary>
    public Vector2 Normal { get; }

    /// <summary>The collider on the other side.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <inheritdoc cref="Collision2D.RelativeVelocity"/>
    public Vector2 RelativeVelocity { get; }
}
