using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Angle conversions for aiming fans of projectiles; degrees count counter-clockwise from +x.</summary>
public static class UltiHelper
{
    private const float Rad2Deg = 57.29578f;

    public static Vector2 AngleToVector2(float degree)
    {
        return Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degree / Rad2Deg)).XY();
    }

    public static float Vector2ToAngle(Vector2 vec2) => MathF.Atan2(vec2.Y, vec2.X) * Rad2Deg;

    /// <summary>The turn about z that brings +x onto <paramref name="direction"/>; a zero direction keeps +x.</summary>
    public static Quaternion FacingRotation(Vector2 direction)
        => direction == Vector2.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
}
