using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The sight of enemies, turrets and bosses: a fan of lines ahead, a circle or a box, cast
/// against <see cref="targetLayer"/>; what it touches is what it sees.
/// </summary>
public sealed class CheckTargetHelper : Component
{
    public CheckTargetType checkTargetType = CheckTargetType.LookAHead;
    public LayerMask targetLayer;
    public Transform? checkPoint;
    public float detectDistance;
    public float width;
    public int numberLineCheck;
    public float radius;
    public Vector2 circleOffset;
    public Vector2 size;
    public Vector2 boxOffset;

    private int dir;
    private Vector3 limitUp;

    /// <summary>The direction last asked for: 1 to the right, anything else to the left.</summary>
    public int Direction => dir;

    /// <summary>The top end of the fan as last cast.</summary>
    public Vector3 LimitUp => limitUp;

    /// <summary>What the sensor sees looking the way <paramref name="direction"/> gives (1 right, else left), or null.</summary>
    public Entity? CheckTarget(int direction = 1)
    {
        dir = direction;
        checkPoint ??= Transform;
        switch (checkTargetType)
        {
            case CheckTargetType.LookAHead:
                return LookAhead(direction, detectDistance, stopAtFirst: false);
            case CheckTargetType.Circle:
                circleOffset.X = MathF.Abs(circleOffset.X) * direction;
                return Physics2D.OverlapCircle(checkPoint.Position.XY() + circleOffset, radius, targetLayer)?.Entity;
            case CheckTargetType.Box:
                boxOffset.X = MathF.Abs(boxOffset.X) * direction;
                return Physics2D.OverlapBox(checkPoint.Position.XY() + boxOffset, size, 0f, targetLayer)?.Entity;
            default:
                return null;
        }
    }

    /// <summary>Whether the look-ahead fan, reaching <paramref name="customDistance"/>, sees anything.</summary>
    public bool CheckTargetManual(int direction, float customDistance)
    {
        dir = direction;
        checkPoint ??= Transform;
        return LookAhead(direction, customDistance, stopAtFirst: true) != null;
    }

    /// <summary>
    /// Casts the fan's lines from the top of its far end to the bottom, <see cref="numberLineCheck"/>
    /// + 1 of them; the last one that hit names what is seen. A fan of no steps is the one line
    /// straight ahead (the steps would divide by zero); fewer than none sees nothing.
    /// </summary>
    private Entity? LookAhead(int direction, float distance, bool stopAtFirst)
    {
        if (numberLineCheck < 0)
        {
            return null;
        }

        Transform from = checkPoint!;
        Vector3 start = from.Position;
        Vector3 end = start + ((direction == 1 ? Vector3.UnitX : -Vector3.UnitX) * distance);
        Vector3 up = from.Up;
        limitUp = end + (up * (width / 2f));
        if (numberLineCheck == 0)
        {
            return Physics2D.Linecast(start.XY(), end.XY(), targetLayer).Collider?.Entity;
        }

        Entity? seen = null;
        for (int k = 0; k <= numberLineCheck; k++)
        {
            Vector3 to = limitUp - (up * (width * k / numberLineCheck));
            RaycastHit2D hit = Physics2D.Linecast(start.XY(), to.XY(), targetLayer);
            if (hit.Collider != null)
            {
                seen = hit.Collider.Entity;
                if (stopAtFirst)
                {
                    return seen;
                }
            }
        }

        return seen;
    }
}
