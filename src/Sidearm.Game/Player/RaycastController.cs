using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// Base of movers that resolve their own collisions with ray casts: the ray origins at the
/// corners of the box (inset by the skin width) and the spacing of the rays along its sides.
/// </summary>
public class RaycastController : Component
{
    public const float skinWidth = 0.015f;

    public LayerMask collisionMask;
    public bool horizontalCollide = true;
    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;
    public float horizontalRaySpacing;
    public float verticalRaySpacing;
    public BoxCollider2D? boxcollider;
    public RaycastOrigins raycastOrigins;

    /// <summary>Corners of the box shrunk by the skin width, in world coordinates.</summary>
    public struct RaycastOrigins
    {
        public Vector2 topLeft;
        public Vector2 topRight;
        public Vector2 bottomLeft;
        public Vector2 bottomRight;
    }

    /// <summary>Places the ray origins at the corners of the box as it stands now.</summary>
    public void UpdateRaycastOrigins()
    {
        if (boxcollider == null)
        {
            return;
        }

        Bounds2D bounds = boxcollider.Bounds;
        var inset = new Vector2(skinWidth, skinWidth);
        Vector2 min = bounds.Min + inset;
        Vector2 max = bounds.Max - inset;
        raycastOrigins.bottomLeft = min;
        raycastOrigins.bottomRight = new Vector2(max.X, min.Y);
        raycastOrigins.topLeft = new Vector2(min.X, max.Y);
        raycastOrigins.topRight = max;
    }

    /// <summary>Spreads the rays evenly over the shrunk box. Computed once, at start; later size changes are not followed.</summary>
    public void CalculateRaySpacing()
    {
        if (boxcollider == null)
        {
            Log.Error(GetType().Name + " on " + Entity.Path + " has no box collider");
            return;
        }

        Vector2 size = boxcollider.Bounds.Size - new Vector2(skinWidth * 2f, skinWidth * 2f);
        horizontalRayCount = Math.Max(horizontalRayCount, 2);
        verticalRayCount = Math.Max(verticalRayCount, 2);
        horizontalRaySpacing = size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = size.X / (verticalRayCount - 1);
    }

    /// <summary>Runs when created: the box defaults to the entity's own.</summary>
    protected override void Awake() => boxcollider ??= GetComponent<BoxCollider2D>();

    /// <summary>Runs before the first frame: the ray spacing.</summary>
    protected override void Start() => CalculateRaySpacing();
}
