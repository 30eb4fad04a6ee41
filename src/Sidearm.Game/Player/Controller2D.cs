/*
 * Trims a wanted displacement against the colliders its rays meet and records what it touched.
 * Move refreshes the ray origins, clears the last move's flags, bends a falling move down a slope,
 * then limits it sideways and vertically before translating once. The passes share the velocity by
 * reference and the collisions record, so their order matters: the vertical pass casts from where
 * the sideways pass puts the box and relies on the climbing flag and angle left there. Slope
 * angles are degrees between a surface normal and straight up, so 0 is flat ground and 90 a wall.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// Moves a box by a requested displacement, resolving collisions with ray casts: it stops at
/// walls, floors and ceilings, walks up and down slopes up to set angles, passes up through
/// one-way platforms (tagged "Through") and drops through them on request.
/// </summary>
public class Controller2D : RaycastController
{
    public const string ThroughTag = "Through";

    // One buffer serves every mover: casts never nest and the game runs on one thread.
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[32];

    public float maxClimbAngle = 45f;
    public float maxDescendAngle = 45f;
    public float checkGroundAheadLength = 0.35f;
    /// <summary>
    /// A struct held in a field, so the passes change it in place; code that assigns it to a
    /// variable gets a copy that later moves do not update.
    /// </summary>
    public CollisionInfo collisions;
    public Vector2 playerInput;
    /// <summary>
    /// When false, Move still bends a falling move along a slope but skips the sideways and
    /// vertical passes, so walls and floors do not stop it.
    /// </summary>
    public bool HandlePhysic = true;

    public void Move(Vector3 velocity, bool standingOnPlatform) => Move(velocity, Vector2.Zero, standingOnPlatform);

    /// <summary>Moves the entity by <paramref name="velocity"/> (this frame's displacement), shortened where it collides.</summary>
    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform = false)
    {
        UpdateRaycastOrigins();
        collisions.Reset();
        collisions.velocityOld = velocity;
        playerInput = input;

        // A move with no sideways part keeps the last facing, which still gives the horizontal
        // rays a direction.
        if (velocity.X != 0f)
        {
            collisions.faceDir = (int)Mathf.Sign(velocity.X);
        }

        if (velocity.Y < 0f)
        {
            DescendSlope(ref velocity);
        }

        if (HandlePhysic)
        {
            HorizontalCollisions(ref velocity);
            // Tested after the sideways pass, because climbing can give a level move some height.
            if (velocity.Y != 0f)
            {
                VerticalCollisions(ref velocity);
            }
        }

        // A move that found a wall does not move sideways at all.
        if (collisions.left || collisions.right)
        {
            velocity.X = 0f;
        }

        Transform.Translate(velocity, Space.World);

        if (standingOnPlatform)
        {
            // Set after the passes because a rising move casts its vertical rays only upward and
            // would miss the platform underfoot.
            collisions.below = true;
        }
    }

    /// <summary>Ignores one-way platforms for a quarter of a second.</summary>
    public void JumpDown()
    {
        collisions.fallingThroughPlatform = true;
        Invoke(nameof(ResetFallingThroughPlatform), 0.25f);
    }

    /// <summary>Whether there is ground just ahead of the front bottom corner, as the last move left it.</summary>
    public bool isGrounedAhead(bool isFacingRight)
    {
        // Move takes these corners before it translates, so they can trail the box by that move's
        // displacement.
        Vector2 origin = isFacingRight ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        int count = Physics2D.RaycastAll(origin, -Vector2.UnitY, Hits, checkGroundAheadLength, collisionMask);
        for (int i = 0; i < count; i++)
        {
            if (!IsOwn(Hits[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs before the first frame: the ray spacing, and facing right.</summary>
    protected override void Start()
    {
        base.Start();
        // The horizontal rays use this as their direction, so it must be 1 or -1 even before the
        // first sideways move.
        collisions.faceDir = 1;
    }

    private void ResetFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    private static float AngleFromUp(Vector2 normal) => VectorMath.Angle(normal, Vector2.UnitY);

    private bool IsOwn(in RaycastHit2D hit) => hit.Collider != null && hit.Collider.Transform.IsChildOf(Transform);

    private void DescendSlope(ref Vector3 velocity)
    {
        float dirX = Mathf.Sign(velocity.X);
        // The trailing corner is the one that rests on a slope falling away ahead: moving right,
        // that is the bottom left.
        Vector2 origin = dirX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        int count = Physics2D.RaycastAll(origin, -Vector2.UnitY, Hits, float.PositiveInfinity, collisionMask);
        for (int i = 0; i < count; i++)
        {
            RaycastHit2D hit = Hits[i];
            if (IsOwn(hit))
            {
                continue;
            }

            float angle = AngleFromUp(hit.Normal);
            // Flat ground and steep slopes are passed over, and so are slopes that rise ahead: a
            // surface falling to the right has a normal leaning right, matching a move to the
            // right.
            if (angle == 0f || angle > maxDescendAngle || Mathf.Sign(hit.Normal.X) != dirX)
            {
                continue;
            }

            // The ray has no length limit, so this does the limiting: at 45° a step of 0.1 accepts
            // ground up to 0.1 below the skin.
            if (hit.Distance - skinWidth > MathF.Tan(angle * Mathf.Deg2Rad) * MathF.Abs(velocity.X))
            {
                continue;
            }

            // The step is laid along the slope at the same length: 0.2 at 30° becomes about 0.173
            // across and 0.1 down, on top of the fall already in Y.
            float moveDistance = MathF.Abs(velocity.X);
            velocity.X = MathF.Cos(angle * Mathf.Deg2Rad) * moveDistance * Mathf.Sign(velocity.X);
            velocity.Y -= MathF.Sin(angle * Mathf.Deg2Rad) * moveDistance;
            collisions.slopeAngle = angle;
            collisions.descendingSlope = true;
            collisions.below = true;
        }
    }

    private void HorizontalCollisions(ref Vector3 velocity)
    {
        if (!horizontalCollide || horizontalRayCount < 1)
        {
            return;
        }

        float dirX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        // A box that is almost still probes five skins ahead, so a wall beside it is still
        // reported.
        if (MathF.Abs(velocity.X) < skinWidth)
        {
            rayLength = 5f * skinWidth;
        }

        Vector2 baseOrigin = dirX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
        var direction = new Vector2(dirX, 0f);
        for (int ray = 0; ray < horizontalRayCount; ray++)
        {
            Vector2 origin = baseOrigin + new Vector2(0f, horizontalRaySpacing * ray);
            int count = Physics2D.RaycastAll(origin, direction, Hits, rayLength, collisionMask);
            for (int i = 0; i < count; i++)
            {
                RaycastHit2D hit = Hits[i];
                if (hit.Distance > rayLength)
                {
                    break;
                }

                // Distance 0 means the ray began inside the collider; skipping it lets an
                // overlapping box move out.
                if (IsOwn(hit) || hit.Distance == 0f)
                {
                    continue;
                }

                float angle = AngleFromUp(hit.Normal);
                // Only the lowest ray may start a climb, as the bottom corner meets a slope first.
                if (ray == 0 && angle <= maxClimbAngle)
                {
                    // In a dip between two slopes the descent has already altered the velocity, so
                    // the climb starts again from the requested one.
                    if (collisions.descendingSlope)
                    {
                        collisions.descendingSlope = false;
                        velocity = collisions.velocityOld;
                    }

                    float distanceToSlopeStart = 0f;
                    // On a new slope the gap before it is crossed level and only the rest climbs.
                    // With X 0.5, a hit at 0.12 and a skin of 0.02, 0.4 is climbed; at 30° that
                    // gives Y 0.2 and X 0.346 + 0.1.
                    if (angle != collisions.slopeAngleOld)
                    {
                        distanceToSlopeStart = hit.Distance - skinWidth;
                        velocity.X -= distanceToSlopeStart * dirX;
                    }

                    ClimbSlope(ref velocity, angle);
                    velocity.X += distanceToSlopeStart * dirX;
                }

                // Also reached when ClimbSlope declined, so a climbable surface then blocks like a
                // wall.
                if (!collisions.climbingSlope || angle > maxClimbAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * dirX;
                    rayLength = hit.Distance;
                    if (collisions.climbingSlope)
                    {
                        // A wall met while climbing shortens X, so Y is worked out again to stay
                        // on the slope.
                        velocity.Y = MathF.Tan(collisions.slopeAngle * Mathf.Deg2Rad) * MathF.Abs(velocity.X);
                    }

                    collisions.left = dirX == -1f;
                    collisions.right = dirX == 1f;
                    collisions.ClosestHit = hit;
                }
            }
        }
    }

    private void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        float moveDistance = MathF.Abs(velocity.X);
        float climbVelocityY = MathF.Sin(slopeAngle * Mathf.Deg2Rad) * moveDistance;
        // A move already rising faster than the climb, such as a jump, is left alone; otherwise
        // the slope would cancel it.
        if (velocity.Y <= climbVelocityY)
        {
            velocity.Y = climbVelocityY;
            velocity.X = MathF.Cos(slopeAngle * Mathf.Deg2Rad) * moveDistance * Mathf.Sign(velocity.X);
            collisions.below = true;
            collisions.climbingSlope = true;
            collisions.slopeAngle = slopeAngle;
        }
    }

    private void VerticalCollisions(ref Vector3 velocity)
    {
        float dirY = Mathf.Sign(velocity.Y);
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        Vector2 baseOrigin = dirY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
        var direction = new Vector2(0f, dirY);
        for (int ray = 0; ray < verticalRayCount; ray++)
        {
            Vector2 origin = baseOrigin + new Vector2((verticalRaySpacing * ray) + velocity.X, 0f);
            int count = Physics2D.RaycastAll(origin, direction, Hits, rayLength, collisionMask);
            for (int i = 0; i < count; i++)
            {
                RaycastHit2D hit = Hits[i];
                // The hits come nearest first; once one has shortened the ray, a farther one (the
                // ground under a switch plate, a wall behind a box) must not undo it.
                if (hit.Distance > rayLength)
                {
                    break;
                }

                if (IsOwn(hit))
                {
                    continue;
                }

                // One-way platforms hold only a falling box that starts outside them and is not
                // dropping through.
                if (hit.Collider!.Entity.CompareTag(ThroughTag) && (dirY == 1f || hit.Distance == 0f || collisions.fallingThroughPlatform))
                {
                    continue;
                }

                // A hit nearer than the skin reverses the sign, pushing the box back out: a floor
                // at 0.01 with a skin of 0.02 gives 0.01 upward.
                velocity.Y = (hit.Distance - skinWidth) * dirY;
                rayLength = hit.Distance;
                if (collisions.climbingSlope)
                {
                    // A ceiling cut the rise, so X shrinks to match it along the slope.
                    velocity.X = velocity.Y / MathF.Tan(collisions.slopeAngle * Mathf.Deg2Rad) * Mathf.Sign(velocity.X);
                }

                collisions.below = dirY == -1f;
                collisions.above = dirY == 1f;
                collisions.ClosestHit = hit;
            }
        }

        // Looks again from the climbed height for a change of slope and stops X there; the new
        // angle becomes slopeAngleOld at the next Reset, so that move counts no gap before it.
        if (collisions.climbingSlope)
        {
            float dirX = Mathf.Sign(velocity.X);
            rayLength = MathF.Abs(velocity.X) + skinWidth;
            Vector2 origin = (dirX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + new Vector2(0f, velocity.Y);
            int count = Physics2D.RaycastAll(origin, new Vector2(dirX, 0f), Hits, rayLength, collisionMask);
            for (int i = 0; i < count; i++)
            {
                RaycastHit2D hit = Hits[i];
                if (IsOwn(hit))
                {
                    continue;
                }

                float angle = AngleFromUp(hit.Normal);
                if (angle != collisions.slopeAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * dirX;
                    collisions.slopeAngle = angle;
                }
            }
        }
    }
}
