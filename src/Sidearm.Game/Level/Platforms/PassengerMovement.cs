using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>One passenger's move for one frame of a platform.</summary>
public readonly struct PassengerMovement
{
    /// <summary>The passenger: the entity whose collider a ray hit.</summary>
    public readonly Transform transform;

    /// <summary>This frame's displacement for it, in world units.</summary>
    public readonly Vector3 velocity;

    /// <summary>It rides on top, so its controller counts it as standing on ground.</summary>
    public readonly bool standingOnPlatform;

    /// <summary>Moved before the platform moves this frame; otherwise after.</summary>
    public readonly bool moveBeforePlatform;

    public PassengerMovement(Transform transform, Vector3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
    {
        this.transform = transform;
        this.velocity = velocity;
        this.standingOnPlatform = standingOnPlatform;
        this.moveBeforePlatform = moveBeforePlatform;
    }
}
