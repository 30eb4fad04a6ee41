using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Finds the contacts of each step and delivers enter, stay and exit to both sides once the
/// step is over. Solid contacts come from Aether; trigger overlaps from our own pass over every
/// trigger, because Aether makes no contacts for static or kinematic pairs and the movers move
/// by transform.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactPair> _byKey = new();
    private readonly List<ContactPair> _active = new();
    private readonly List<ContactPair> _pendingExits = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<PairEvent> _events = new();
    private readonly BroadPhaseQueryCallback _onTriggerCandidate;

    private Collider2D _trigger = null!;
    private ConvexPiece _triggerPiece;
    private int _step;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _onTriggerCandidate = OnTriggerCandidate;
    }

    private enum EventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Finds this step's trigger overlaps and solid contacts.</summary>
    public void Collect(int step)
    {
        _step = step;
        CollectTriggers();
        CollectCollisions();
    }

    /// <summary>A collider left the world: its contacts end, and their exits go out after the next step.</summary>
    public void OnColliderRemoved(Collider2D c)
    {
        if (c.PairCount == 0)
        {
            return;
        }

        for (int i = 0; i < _active.Count; i++)
        {
            ContactPair pair = _active[i];
            if (!pair.Removed && (pair.A == c || pair.B == c))
            {
                Retire(pair);
                if (pair.Entered)
                {
                    _pendingExits.Add(pair);
                }
            }
        }
    }

    /// <summary>Delivers the contact callbacks of the step just taken.</summary>
    public void Dispatch(int step)
    {
        _events.Clear();
        for (int i = 0; i < _pendingExits.Count; i++)
        {
            _events.Add(new PairEvent(_pendingExits[i], EventKind.Exit));
        }

        _pendingExits.Clear();
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            ContactPair pair = _active[i];
            if (pair.Removed)
            {
                if (!pair.Entered)
                {
                    Recycle(pair);
                }

                continue;
            }

            if (pair.LastSeen == step)
            {
                _events.Add(new PairEvent(pair, pair.Entered ? EventKind.Stay : EventKind.Enter));
                pair.Entered = true;
                _active[kept++] = pair;
            }
            else
            {
                Retire(pair);
                _events.Add(new PairEvent(pair, EventKind.Exit));
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);

        // Callbacks may add, remove or move colliders; the list above is already fixed.
        for (int i = 0; i < _events.Count; i++)
        {
            Deliver(_events[i]);
        }

        for (int i = 0; i < _events.Count; i++)
        {
            if (_events[i].Kind == EventKind.Exit)
            {
                Recycle(_events[i].Pair);
            }
        }

        _events.Clear();
    }

    private static void Deliver(PairEvent e)
    {
        ContactPair pair = e.Pair;
        if (pair.IsTrigger)
        {
            SendTrigger(pair.A, pair.BodyA, pair.B, e.Kind);
            SendTrigger(pair.B, pair.BodyB, pair.A, e.Kind);
            return;
        }

        Vector2 velocityA = pair.BodyA?.VelocityBeforeStep ?? Vector2.Zero;
        Vector2 velocityB = pair.BodyB?.VelocityBeforeStep ?? Vector2.Zero;
        pair.SideA.Set(pair.B, pair.A, pair.BodyB, pair.BodyA, velocityB - velocityA);
        pair.SideB.Set(pair.A, pair.B, pair.BodyA, pair.BodyB, velocityA - velocityB);
        if (e.Kind != EventKind.Exit)
        {
            for (int i = 0; i < pair.PointCount; i++)
            {
                pair.SideA.AddContact(pair.Point(i), -pair.Normal(i));
                pair.SideB.AddContact(pair.Point(i), pair.Normal(i));
            }
        }

        SendCollision(pair.A, pair.BodyA, pair.SideA, e.Kind);
        SendCollision(pair.B, pair.BodyB, pair.SideB, e.Kind);
    }

    private static void SendTrigger(Collider2D own, Rigidbody2D? body, Collider2D other, EventKind kind)
    {
        Entity? entity = own.EntityOrNull;
        if (entity != null)
        {
            SendTrigger(entity, other, kind);
        }

        Entity? bodyEntity = body?.EntityOrNull;
        if (bodyEntity != null && bodyEntity != entity)
        {
            SendTrigger(bodyEntity, other, kind);
        }
    }

    private static void SendCollision(Collider2D own, Rigidbody2D? body, Collision2D collision, EventKind kind)
    {
        Entity? entity = own.EntityOrNull;
        if (entity != null)
        {
            SendCollision(entity, collision, kind);
        }

        Entity? bodyEntity = body?.EntityOrNull;
        if (bodyEntity != null && bodyEntity != entity)
        {
            SendCollision(bodyEntity, collision, kind);
        }
    }

    /// <summary>
    /// Contacts reach every component of an active entity that handles them, enabled or not, so a
    /// disabled component can switch itself back on when something arrives.
    /// </summary>
    private static void SendTrigger(Entity entity, Collider2D other, EventKind kind)
    {
        if (!entity.ActiveInHierarchy || entity.IsDestroyed)
        {
            return;
        }

        List<Component> components = entity.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed || !c.TypeInfo.HasTriggerHandlers)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.Enter: c.OnTriggerEnter2D(other); break;
                    case EventKind.Stay: c.OnTriggerStay2D(other); break;
                    default: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.LogException(c, TriggerHookName(kind), ex);
            }
        }
    }

    private static void SendCollision(Entity entity, Collision2D collision, EventKind kind)
    {
        if (!entity.ActiveInHierarchy || entity.IsDestroyed)
        {
            return;
        }

        List<Component> components = entity.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed || !c.TypeInfo.HasCollisionHandlers)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.Enter: c.OnCollisionEnter2D(collision); break;
                    case EventKind.Stay: c.OnCollisionStay2D(collision); break;
                    default: c.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.LogException(c, CollisionHookName(kind), ex);
            }
        }
    }

    private static string TriggerHookName(EventKind kind) => kind switch
    {
        EventKind.Enter => nameof(Component.OnTriggerEnter2D),
        EventKind.Stay => nameof(Component.OnTriggerStay2D),
        _ => nameof(Component.OnTriggerExit2D),
    };

    private static string CollisionHookName(EventKind kind) => kind switch
    {
        EventKind.Enter => nameof(Component.OnCollisionEnter2D),
        EventKind.Stay => nameof(Component.OnCollisionStay2D),
        _ => nameof(Component.OnCollisionExit2D),
    };

    private void CollectTriggers()
    {
        List<Collider2D> triggers = _world.Triggers;
        for (int t = 0; t < triggers.Count; t++)
        {
            Collider2D trigger = triggers[t];
            _trigger = trigger;
            for (int f = 0; f < trigger.FixtureCount; f++)
            {
                Fixture fixture = trigger.Fixtures[f];
                for (int child = 0; child < fixture.ProxyCount; child++)
                {
                    _triggerPiece = ConvexPiece.FromFixture(fixture, child);
                    AABB box = fixture.Proxies[child].AABB;
                    _world.BroadPhase.Query(_onTriggerCandidate, ref box);
                }
            }
        }

        _trigger = null!;
    }

    private bool OnTriggerCandidate(int proxyId)
    {
        FixtureProxy proxy = _world.BroadPhase.GetProxy(proxyId);
        Collider2D other = Unsafe.As<Collider2D>(proxy.Fixture.Tag);
        Collider2D trigger = _trigger;
        if (other == trigger
            || (other.IsTrigger && other.Id < trigger.Id)
            || other.Entity == trigger.Entity
            || (trigger.Rigidbody != null && other.Rigidbody == trigger.Rigidbody)
            || !_world.Matrix.Collides(trigger.LayerIndex, other.LayerIndex))
        {
            return true;
        }

        bool aFirst = trigger.Id < other.Id;
        long key = aFirst ? ContactPair.MakeKey(trigger.Id, other.Id, true) : ContactPair.MakeKey(other.Id, trigger.Id, true);
        if (_byKey.TryGetValue(key, out ContactPair? known) && known.LastSeen == _step)
        {
            return true;
        }

        ConvexPiece piece = ConvexPiece.FromFixture(proxy.Fixture, proxy.ChildIndex);
        if (ConvexGeometry.Overlap(_triggerPiece, piece))
        {
            Touch(trigger, other, true);
        }

        return true;
    }

    private void CollectCollisions()
    {
        ContactListHead head = _world.Aether.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled)
            {
                continue;
            }

            Fixture fa = c.FixtureA;
            Fixture fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor)
            {
                continue;
            }

            Collider2D a = Unsafe.As<Collider2D>(fa.Tag);
            Collider2D b = Unsafe.As<Collider2D>(fb.Tag);
            if (a == b)
            {
                continue;
            }

            ContactPair pair = Touch(a, b, false);
            c.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
            var n = new Vector2(normal.X, normal.Y);
            if (pair.A != a)
            {
                n = -n;
            }

            int count = c.Manifold.PointCount;
            for (int i = 0; i < count; i++)
            {
                pair.AddPoint(new Vector2(points[i].X, points[i].Y), n);
            }
        }
    }

    /// <summary>Marks the pair of <paramref name="a"/> and <paramref name="b"/> as touching in this step.</summary>
    private ContactPair Touch(Collider2D a, Collider2D b, bool trigger)
    {
        if (b.Id < a.Id)
        {
            (a, b) = (b, a);
        }

        long key = ContactPair.MakeKey(a.Id, b.Id, trigger);
        if (!_byKey.TryGetValue(key, out ContactPair? pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.Init(a, b, trigger, key);
            _byKey.Add(key, pair);
            _active.Add(pair);
            a.PairCount++;
            b.PairCount++;
        }

        if (pair.LastSeen != _step)
        {
            pair.LastSeen = _step;
            pair.ClearPoints();
        }

        pair.BodyA = a.Rigidbody;
        pair.BodyB = b.Rigidbody;
        return pair;
    }

    /// <summary>Takes a pair out of the lookup; it stays listed until its exit is delivered.</summary>
    private void Retire(ContactPair pair)
    {
        pair.Removed = true;
        _byKey.Remove(pair.Key);
        pair.A.PairCount--;
        pair.B.PairCount--;
    }

    private void Recycle(ContactPair pair)
    {
        pair.Release();
        _pool.Push(pair);
    }

    private readonly record struct PairEvent(ContactPair Pair, EventKind Kind);
}
