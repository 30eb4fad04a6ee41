using System.Numerics;

namespace Sidearm.Game.Tests.Combat;

/// <summary>Equality of directions and points within a tolerance per axis.</summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b)
        => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
