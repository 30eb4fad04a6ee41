using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// One turn of a target about the depth axis by a number of degrees, linear in time: the steps of
/// a stepping rotator and of a shootable rotating switch.
/// </summary>
public static class RotationStep
{
    /// <summary>
    /// A routine that turns <paramref name="target"/> from its angle now by <paramref name="degrees"/>,
    /// at <paramref name="speed"/> fractions of the turn a second, ending exactly on the new angle.
    /// </summary>
    public static IEnumerator Turn(Transform target, float degrees, float speed)
    {
        float from = target.EulerAngles.Z;
        float to = from + degrees;
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(t + (Time.DeltaTime * speed), 1f);
            target.Rotation = VectorMath.Euler(0f, 0f, from + ((to - from) * t));
            if (t < 1f)
            {
                yield return null;
            }
        }
    }
}
