using System.Numerics;

namespace Sidearm.Game;

/// <summary>Angle conversions for aiming fans of projectiles; degrees count counter-clockwise from +x.</summary>
public static class UltiHelper
{
    private const float Rad2Deg = 57.29578f;

    public static Vector2 AngleToVector2(float degree)
    {
        Vector3 v = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degree / Rad2Deg));
        return new Vector2(v.X, v.Y);
    }

    public static float Vector2ToAngle(Vector2 vec2) => MathF.Atan2(vec2.Y, vec2.X) * Rad2Deg;
}
