using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Base of every 2D collider. A collider follows its transform, mirroring included, and sits on
/// the nearest <see cref="Rigidbody2D"/> of its entity or its parents, or on a static body of its
/// own when there is none. It takes part in physics while it is enabled on an active entity.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;

    // World bookkeeping, valid while registered; cleared on copies.
    internal PhysicsWorld? RegisteredIn;
    internal int Id;
    internal int LayerIndex;
    internal Rigidbody2D? Rigidbody;
    internal nkast.Aether.Physics2D.Dynamics.Body? AetherBody;
    internal bool OwnsBody;
    internal Fixture[] Fixtures = [];
    internal int FixtureCount;
    internal Affine2 BakedToBody;
    internal bool ShapeDirty;
    internal int ListIndex = -1;
    internal int PairCount;
    internal int QueryStamp;
    internal int QueryIndex;
    internal int OverlapStamp;

    // A trigger on a body of its own lives in its layer's trigger tree instead of Aether's broad
    // phase: its proxies there, and that layer, or -1 while it is in none.
    internal int[] TreeProxies = [];
    internal int TreeProxyCount;
    internal int TreeLayer = -1;

    // A collider on a body of its own keeps that body, switched off, while it is out of the world,
    // so a pooled bullet or effect that wakes again builds no new Aether objects. Stale when the
    // shape changed meanwhile.
    internal nkast.Aether.Physics2D.Dynamics.Body? ParkedBody;

    // The fixtures this collider had on a rigidbody's Aether body before it left it, kept so that
    // coming back onto the same body with the same shape makes nothing new.
    internal Fixture[] KeptFixtures = [];
    internal int KeptFixtureCount;
    internal nkast.Aether.Physics2D.Dynamics.Body? KeptOn;
    internal Affine2 KeptToBody;
    internal bool KeptStale;
    internal int ParkedFixtureCount;
    internal bool ParkedStale;

    /// <summary>Shift of the shape from the transform's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>A trigger reports overlaps and blocks nothing. Can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                RegisteredIn?.OnTriggerChanged(this);
            }
        }
    }

    /// <summary>Surface of this collider; when null the attached body's material is used.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            RegisteredIn?.RefreshMaterial(this);
        }
    }

    /// <summary>The world-space box around the shape; empty at the transform's position while the collider is not active.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Affine2 toWorld = Affine2.FromWorld(Transform.LocalToWorld);
            if (RegisteredIn == null)
            {
                return new Bounds2D(toWorld.Translation, toWorld.Translation);
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            AddWorldExtent(toWorld, ref min, ref max);
            return min.X <= max.X ? new Bounds2D(min, max) : new Bounds2D(toWorld.Translation, toWorld.Translation);
        }
    }

    /// <summary>The body this collider moves with, or null when it sits on a static body of its own.</summary>
    public Rigidbody2D? AttachedRigidbody => RegisteredIn != null ? Rigidbody : PhysicsWorld.FindRigidbody(this, Physics2D.World);

    /// <summary>Whether the world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        PhysicsWorld? world = RegisteredIn;
        if (world == null)
        {
            return false;
        }

        world.SyncIfNeeded();
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        for (int i = 0; i < FixtureCount; i++)
        {
            if (Fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Appends the Aether shapes of this collider, with <paramref name="toBody"/> mapping local units into its body's frame.</summary>
    internal abstract void BuildShapes(in Affine2 toBody, List<Shape> shapes);

    /// <summary>Grows <paramref name="min"/>/<paramref name="max"/> around the shape mapped by <paramref name="toWorld"/>.</summary>
    internal abstract void AddWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max);

    /// <summary>Runs when enabled on an active entity: the collider joins the physics world.</summary>
    protected internal sealed override void OnEnable() => Physics2D.World.Register(this);

    /// <summary>Runs when disabled, deactivated or destroyed: the collider leaves the world, ending its contacts.</summary>
    protected internal sealed override void OnDisable() => RegisteredIn?.Unregister(this);

    /// <summary>Runs when the collider is destroyed, after it has left the world: its kept body goes too.</summary>
    protected internal override void OnDestroy() => PhysicsWorld.ReleaseParked(this);

    /// <summary>A copy starts outside the world, with none of the original's Aether objects.</summary>
    protected internal sealed override void OnCopied()
    {
        RegisteredIn = null;
        ParkedBody = null;
        ParkedFixtureCount = 0;
        ParkedStale = false;
        KeptFixtures = [];
        KeptFixtureCount = 0;
        KeptOn = null;
        KeptStale = false;
        Id = 0;
        Rigidbody = null;
        AetherBody = null;
        OwnsBody = false;
        Fixtures = [];
        FixtureCount = 0;
        ShapeDirty = false;
        ListIndex = -1;
        PairCount = 0;
        QueryStamp = 0;
        OverlapStamp = 0;
        TreeProxies = [];
        TreeProxyCount = 0;
        TreeLayer = -1;
    }

    /// <summary>Subclasses call this when their geometry changes, so the shapes are rebuilt before the next query or step.</summary>
    protected void ShapeChanged()
    {
        if (RegisteredIn != null)
        {
            RegisteredIn.MarkShapeDirty(this);
        }
        else
        {
            ParkedStale = true;
            KeptStale = true;
        }
    }

    /// <summary>Grows a box around one point.</summary>
    internal static void Include(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}
