using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Triggers on a static body of their own (bullets, pickups, zones), one tree per layer. Aether
/// never makes a contact for them, so their bodies are switched off and they stay out of its broad
/// phase: a query walks a layer's tree only when its mask takes that layer, so a cast for ground
/// and enemies never visits the bullets around it, and a moving bullet costs Aether no pair search.
/// </summary>
internal sealed class TriggerTrees
{
    // A tree proxy's box is grown ahead of its motion by this many times the last move (Aether
    // grows its own by two), so a bullet flying straight is put back into its tree about every
    // sixteen frames rather than every other one. Only searches for the triggers' own layers walk
    // these boxes.
    private const float Lookahead = 16f;

    private readonly DynamicTree<FixtureProxy>?[] _trees = new DynamicTree<FixtureProxy>?[Layers.Count];
    private readonly int[] _counts = new int[Layers.Count];

    /// <summary>The layers whose trees hold at least one proxy, as a mask.</summary>
    public int Occupied { get; private set; }

    public DynamicTree<FixtureProxy> Tree(int layer) => _trees[layer]!;

    /// <summary>Puts every piece of the collider's fixtures into its layer's tree, where its body now is.</summary>
    public void Add(Collider2D c)
    {
        int layer = c.LayerIndex;
        DynamicTree<FixtureProxy> tree = _trees[layer] ??= new DynamicTree<FixtureProxy>();
        int pieces = 0;
        for (int f = 0; f < c.FixtureCount; f++)
        {
            pieces += c.Fixtures[f].Shape.ChildCount;
        }

        if (c.TreeProxies.Length < pieces)
        {
            c.TreeProxies = new int[pieces];
        }

        int k = 0;
        for (int f = 0; f < c.FixtureCount; f++)
        {
            Fixture fixture = c.Fixtures[f];
            fixture.Body.GetTransform(out ATransform xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                int id = tree.AddProxy(ref box);
                tree.SetUserData(id, new FixtureProxy { AABB = box, ChildIndex = child, Fixture = fixture, ProxyId = id });
                c.TreeProxies[k++] = id;
            }
        }

        c.TreeProxyCount = k;
        c.TreeLayer = layer;
        if (_counts[layer]++ == 0)
        {
            Occupied |= 1 << layer;
        }
    }

    /// <summary>Takes the collider's pieces out of their tree, when they are in one.</summary>
    public void Remove(Collider2D c)
    {
        int layer = c.TreeLayer;
        if (layer < 0)
        {
            return;
        }

        DynamicTree<FixtureProxy> tree = _trees[layer]!;
        for (int i = 0; i < c.TreeProxyCount; i++)
        {
            tree.RemoveProxy(c.TreeProxies[i]);
        }

        c.TreeProxyCount = 0;
        c.TreeLayer = -1;
        if (--_counts[layer] == 0)
        {
            Occupied &= ~(1 << layer);
        }
    }

    /// <summary>Follows the collider's body after it moved by <paramref name="displacement"/>.</summary>
    public void Move(Collider2D c, AVector2 displacement)
    {
        DynamicTree<FixtureProxy> tree = _trees[c.TreeLayer]!;
        int k = 0;
        for (int f = 0; f < c.FixtureCount; f++)
        {
            Fixture fixture = c.Fixtures[f];
            fixture.Body.GetTransform(out ATransform xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                int id = c.TreeProxies[k++];
                fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                tree.MoveProxy(id, ref box, displacement * (Lookahead / Settings.AABBMultiplier));
                tree.SetUserData(id, new FixtureProxy { AABB = box, ChildIndex = child, Fixture = fixture, ProxyId = id });
            }
        }
    }
}
