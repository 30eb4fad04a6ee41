using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// The 2D physics world: gravity, the layer collision matrix and the queries. Queries see
/// triggers, take a layer mask and see every transform move at once. Contacts are delivered
/// after each physics step to the components of the collider's entity and of its body's
/// entity: enter, stay (every step) and exit, once per pair of colliders.
/// </summary>
public static partial class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast": what casts see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = -1;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static readonly LayerCollisionMatrix Matrix = new();

    static Physics2D() => Entity.LayerChanged += static entity => World.OnLayerChanged(entity);

    /// <summary>World gravity in units per second squared; each body takes it times its gravity scale.</summary>
    public static Vector2 Gravity { get; set; } = DefaultGravity;

    internal static PhysicsWorld World { get; private set; } = new(Matrix);

    /// <summary>Makes two layers pass through each other (or collide again). Triggers obey it too; queries do not.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2))
        {
            return;
        }

        Matrix.Set(layer1, layer2, !ignore);
        World.RefreshFilters();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => ValidLayer(layer1) && ValidLayer(layer2) && !Matrix.Collides(layer1, layer2);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? Matrix.Row(layer) : 0;

    /// <summary>Pushes moved transforms into the world now. Queries and steps do this on their own.</summary>
    public static void SyncTransforms() => World.Sync();

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds. Called by the frame loop.</summary>
    internal static void Simulate(float dt)
    {
        if (dt > 0f)
        {
            World.Step(dt, Gravity);
        }
    }

    /// <summary>Drops every body and contact, and restores gravity and the matrix. Called by <c>GameLoop.Reset</c>.</summary>
    internal static void Reset()
    {
        Matrix.Reset();
        Gravity = DefaultGravity;
        World = new PhysicsWorld(Matrix);
    }

    private static bool ValidLayer(int layer)
    {
        if (layer is >= 0 and < Layers.Count)
        {
            return true;
        }

        Log.Error("Layer " + layer + " is out of range 0.." + (Layers.Count - 1));
        return false;
    }
}
