namespace Sidearm.Engine.Physics;

/// <summary>How a dynamic body is kept from passing through what it hits between two steps.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Only where it is at each step: enough for a body slower than its own size a step.</summary>
    Discrete = 0,

    /// <summary>Also along its path between steps, against static and kinematic bodies.</summary>
    Continuous = 1,
}
