namespace Sidearm.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and collisions.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; pushes dynamic bodies, ignores everything else.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation.</summary>
    Static,
}
