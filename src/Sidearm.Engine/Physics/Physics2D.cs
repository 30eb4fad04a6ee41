namespace Sidearm.Engine.Physics;

/// <summary>The 2D physics world and its queries.</summary>
public static partial class Physics2D
{
    /// <summary>Runs one physics step of <paramref name="dt"/> seconds. Called by the frame loop.</summary>
    internal static void Simulate(float dt)
    {
        _ = dt;
    }

    /// <summary>Drops every body and contact. Called by <c>GameLoop.Reset</c>.</summary>
    internal static void Reset()
    {
    }
}
