using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The angle from one point to another, aimed a little higher by <see cref="offsetTargetY"/>.</summary>
public static class AimHelperEnemy
{
    public static float offsetTargetY;

    static AimHelperEnemy() => GameLoop.RegisterResetHook(() =>
    {
        offsetTargetY = 0f;
        shootAngle = 0f;
    });

    /// <summary>The last angle worked out, degrees.</summary>
    public static float shootAngle { get; private set; }

    /// <summary>
    /// The angle in degrees of the direction from <paramref name="fromPos"/> to <paramref name="toPos"/>,
    /// with the direction's unit vector raised by <see cref="offsetTargetY"/>; the facing does not change it.
    /// </summary>
    public static float Aim(Transform fromPos, Transform toPos, bool isFacingRight)
    {
        _ = isFacingRight;
        Vector2 to = toPos.Position.XY() - fromPos.Position.XY();
        Vector2 n = to == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(to);
        shootAngle = Mathf.Atan2Deg(n.Y + offsetTargetY, n.X);
        return shootAngle;
    }
}
