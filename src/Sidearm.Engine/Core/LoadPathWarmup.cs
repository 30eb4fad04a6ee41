using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sidearm.Engine;

/// <summary>
/// Runs once the code on a level load's path that a published build, though compiled ahead, still
/// compiles on first use: generic code over value types that the ahead-of-time compiler leaves out,
/// such as the physics library's broad phase over its proxies, and the sorts and comparisons the
/// draw order uses. It touches no shared state, so it runs on any thread while the title is up.
/// </summary>
public static class LoadPathWarmup
{
    // More items than a sort takes by insertion alone, so that its partitioning runs too.
    private const int Many = 40;

    public static void Run()
    {
        RunBroadPhase();
        RunDrawOrder();
        RunTransforms();
    }

    /// <summary>
    /// A throwaway broad phase, called through its interface as the physics world calls it (a direct call
    /// could be inlined and leave the method itself uncompiled): overlapping proxies added, paired, moved,
    /// queried and removed, as the colliders of a level going in are; enough of them that the pairs' sort
    /// partitions.
    /// </summary>
    private static void RunBroadPhase()
    {
        IBroadPhase<FixtureProxy> broadPhase = new DynamicTreeBroadPhase();
        Span<int> ids = stackalloc int[Many];
        for (int i = 0; i < ids.Length; i++)
        {
            var box = new AABB(new AVector2(i * 0.01f, 0f), new AVector2(1f + (i * 0.01f), 1f));
            ids[i] = broadPhase.AddProxy(ref box);
            var proxy = new FixtureProxy { AABB = box, ProxyId = ids[i] };
            broadPhase.SetProxy(ids[i], ref proxy);
        }

        broadPhase.UpdatePairs(static (int a, int b) => { });
        var moved = new AABB(new AVector2(5f, 5f), new AVector2(6f, 6f));
        broadPhase.MoveProxy(ids[0], ref moved, new AVector2(0.1f, 0f));
        broadPhase.TouchProxy(ids[1]);
        broadPhase.UpdatePairs(static (int a, int b) => { });
        _ = broadPhase.GetProxy(ids[0]);
        broadPhase.Query(static id => true, ref moved);
        var ray = new RayCastInput { Point1 = new AVector2(-1f, 0.5f), Point2 = new AVector2(2f, 0.5f), MaxFraction = 1f };
        broadPhase.RayCast(static (ref RayCastInput input, int id) => input.MaxFraction, ref ray);
        foreach (int id in ids)
        {
            broadPhase.RemoveProxy(id);
        }
    }

    /// <summary>The draw order sorts its keys with their rows; renderers compare each value they are given with the one they hold.</summary>
    private static void RunDrawOrder()
    {
        Span<ulong> keys = stackalloc ulong[Many];
        Span<int> rows = stackalloc int[Many];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = (ulong)((i * 7919) % Many);
            rows[i] = i;
        }

        keys.Sort(rows);
        _ = EqualityComparer<Color>.Default.Equals(Color.White, Color.Black);
        _ = EqualityComparer<float>.Default.Equals(0f, 1f);
        _ = EqualityComparer<long>.Default.Equals(0L, 1L);
        _ = EqualityComparer<long>.Default.GetHashCode(1L);
    }

    /// <summary>Transforms turn points by their rotation and matrices.</summary>
    private static void RunTransforms()
    {
        _ = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, System.Numerics.Quaternion.Identity);
        _ = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, System.Numerics.Matrix4x4.Identity);
    }
}
