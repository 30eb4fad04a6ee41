using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>What the last move of a <see cref="Controller2D"/> touched.</summary>
public struct CollisionInfo
{
    public bool above;
    public bool below;
    public bool left;
    public bool right;

    /// <summary>The hit that last limited the movement; kept until another replaces it.</summary>
    public RaycastHit2D ClosestHit;

    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle;
    public float slopeAngleOld;
    public Vector3 velocityOld;
    public int faceDir;
    public bool fallingThroughPlatform;

    /// <summary>Clears the per-move flags; the closest hit, requested velocity, facing and drop-through survive.</summary>
    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0f;
    }
}
