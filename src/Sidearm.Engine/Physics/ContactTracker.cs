using nkast.Aether.Physics2D.Collision;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Finds the contacts of each step and delivers enter, stay and exit to both sides once the
/// step is over. Solid contacts come from Aether; trigger overlaps from our own pass, because
/// Aether makes no contacts for static or kinematic pairs and the movers move by transform.
/// </summary>
internal sealed partial class ContactTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactPair> _byKey = new();
    private readonly List<ContactPair> _active = new();
    private readonly List<ContactPair> _pendingExits = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<PairEvent> _events = new();
    private readonly BroadPhaseQueryCallback _onTriggerCandidate;

    private Collider2D _self = null!;
    private ConvexPiece _selfPiece;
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

    /// <summary>Marks the pair of <paramref name="a"/> and <paramref name="b"/> as touching in this step.</summary>
    private ContactPair Touch(Collider2D a, Collider2D b, bool trigger)
    {
        if (b.Id < a.Id)
        {
            (a, b) = (b, a);
        }

        long key = ContactPair.MakeKey(a.Id, b.Id, trigger);
        _byKey.TryGetValue(key, out ContactPair? pair);
        return Touch(a, b, trigger, key, pair);
    }

    /// <summary>
    /// <see cref="Touch(Collider2D, Collider2D, bool)"/> once the pair has been looked up:
    /// <paramref name="a"/> has the lower id and <paramref name="pair"/> is what <paramref name="key"/> found.
    /// </summary>
    private ContactPair Touch(Collider2D a, Collider2D b, bool trigger, long key, ContactPair? pair)
    {
        if (pair == null)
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
