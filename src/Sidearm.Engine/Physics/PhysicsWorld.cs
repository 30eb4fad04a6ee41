using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>
/// The Aether world behind <see cref="Physics2D"/> and everything registered in it. Transforms
/// are mirrored into it lazily (before each query and each step), bodies are mirrored back after
/// each step, and contacts are delivered once the step is over.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<SpringJoint2D> _joints = new();
    private ABody? _ground;

    // The trigger tree a query is walking now, or null while it walks Aether's broad phase.
    private DynamicTree<FixtureProxy>? _walking;

    public PhysicsWorld(LayerCollisionMatrix matrix)
    {
        Matrix = matrix;

        Aether = new World(AVector2.Zero);
        BroadPhase = (DynamicTreeBroadPhase)Aether.ContactManager.BroadPhase;
        Rays = new RayQuery(this);
        Shapes = new ShapeQuery(this);
        Contacts = new ContactTracker(this);
    }

    /// <summary>Gravity is not Aether's: each body gets its scaled share as a force, so the Aether world has none.</summary>
    public World Aether { get; }

    /// <summary>The broad phase by its class rather than its interface, so the query callbacks' proxy lookups are direct calls.</summary>
    public DynamicTreeBroadPhase BroadPhase { get; }

    public LayerCollisionMatrix Matrix { get; }

    public RayQuery Rays { get; }

    public ShapeQuery Shapes { get; }

    public ContactTracker Contacts { get; }

    public List<Collider2D> Colliders => _colliders;

    public TriggerTrees Trees { get; } = new();

    /// <summary>Physics steps taken so far; contacts use it to tell which pairs were seen this step.</summary>
    public int StepCount { get; private set; }

    /// <summary>A static body at the origin, for springs tied to a world point.</summary>
    public ABody Ground => _ground ??= Aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    /// <summary>
    /// Every proxy whose box overlaps <paramref name="box"/>: Aether's broad phase, then the trigger
    /// trees of the layers in <paramref name="layerMask"/>. The callback reads each with <see cref="Proxy"/>.
    /// </summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB box, int layerMask)
    {
        _walking = null;
        BroadPhase.Query(callback, ref box);
        for (int layers = layerMask & Trees.Occupied; layers != 0; layers &= layers - 1)
        {
            _walking = Trees.Tree(System.Numerics.BitOperations.TrailingZeroCount(layers));
            _walking.Query(callback, ref box);
        }

        _walking = null;
    }

    /// <summary>Every proxy along the ray, as <see cref="Query"/> walks them; each walk starts from the input's own clip.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input, int layerMask)
    {
        _walking = null;
        BroadPhase.RayCast(callback, ref input);
        for (int layers = layerMask & Trees.Occupied; layers != 0; layers &= layers - 1)
        {
            _walking = Trees.Tree(System.Numerics.BitOperations.TrailingZeroCount(layers));
            _walking.RayCast(callback, ref input);
        }

        _walking = null;
    }

    /// <summary>The proxy a <see cref="Query"/> or <see cref="RayCast"/> callback was handed.</summary>
    public FixtureProxy Proxy(int proxyId) => _walking != null ? _walking.GetUserData(proxyId) : BroadPhase.GetProxy(proxyId);

    /// <summary>One step: mirror moved transforms, simulate, mirror bodies back, then deliver contacts.</summary>
    public void Step(float dt, Vector2 gravity)
    {
        Sync();

        // Bodies are placed without a search for new contacts each (Aether's SetTransform makes
        // one per call); one search over all of them does before the step.
        Ground.SetTransform(AVector2.Zero, 0f);
        for (int i = 0; i < _joints.Count; i++)
        {
            _joints[i].Refresh(this);
        }

        bool continuous = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            PrepareBody(rb, dt, gravity);
            continuous |= rb.CollisionDetection == CollisionDetectionMode2D.Continuous && rb.AetherBody!.BodyType == BodyType.Dynamic && rb.AetherBody.Awake;
        }

        // Aether's continuous pass runs over every contact of a moving body, allocating as it
        // goes; it is needed only while a body that asks for it is moving.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
        Aether.Step(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            FinishMove(_bodies[i]);
        }

        WriteBack();
        StepCount++;
        Contacts.Collect(StepCount);
        Contacts.Dispatch(StepCount);
    }

    private static void PrepareBody(Rigidbody2D rb, float dt, Vector2 gravity)
    {
        ABody body = rb.AetherBody!;
        rb.VelocityBeforeStep = Rigidbody2D.ToNumerics(body.LinearVelocity);
        if (body.BodyType == BodyType.Static)
        {
            rb.HasMoveTarget = false;
            return;
        }

        if (body.BodyType == BodyType.Dynamic && rb.GravityScale != 0f)
        {
            body.ApplyForce(Rigidbody2D.ToAether(gravity * (rb.GravityScale * body.Mass)), body.WorldCenter);
        }

        if (rb.HasMoveTarget)
        {
            // The move happens through velocity, so the solver and contacts see it.
            rb.VelocityBeforeMove = rb.VelocityBeforeStep;
            body.LinearVelocity = Rigidbody2D.ToAether((rb.MoveTarget - Rigidbody2D.ToNumerics(body.Position)) / dt);
        }
    }

    private static void FinishMove(Rigidbody2D rb)
    {
        if (!rb.HasMoveTarget)
        {
            return;
        }

        rb.HasMoveTarget = false;
        ABody body = rb.AetherBody!;
        if (body.BodyType == BodyType.Kinematic)
        {
            body.SetTransform(Rigidbody2D.ToAether(rb.MoveTarget), body.Rotation);
        }

        body.LinearVelocity = Rigidbody2D.ToAether(rb.VelocityBeforeMove);
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            T moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
    }
}
