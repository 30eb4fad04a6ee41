using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// One hit of a cast. A default value means "nothing was hit" and converts to false, so callers
/// can write <c>if (hit)</c>.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the cast touched the collider's surface, or the origin for a cast that starts inside.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>; against the cast for a cast that starts inside.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the cast travelled before the hit (0 when it starts inside).</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the cast's length.</summary>
    public float Fraction { get; }

    /// <summary>Where the cast shape's centre was at the hit (the hit point for a ray).</summary>
    public Vector2 Centroid { get; }

    public Transform? Transform => Collider?.Transform;

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString()
        => Collider == null ? "no hit" : Collider + " at " + Point + " normal " + Normal + " distance " + Distance;
}
