namespace Sidearm.Engine.Physics;

/// <summary>Surface properties of a body or collider. Assign it again after changing it, so the shapes pick it up.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D()
    {
    }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Friction coefficient; pairs combine as the square root of the product.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce); pairs take the larger.</summary>
    public float Bounciness { get; set; }
}
