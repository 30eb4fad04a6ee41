using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>Finding the contacts of a step: our trigger overlap pass, then Aether's solid contacts.</summary>
internal sealed partial class ContactTracker
{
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

                    // The query box comes from where the trigger is now: the broad phase's own box of a
                    // trigger that was moved by its transform can still be the old one.
                    fixture.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
                    fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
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

        (Collider2D a, Collider2D b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
        long key = ContactPair.MakeKey(a.Id, b.Id, true);
        _byKey.TryGetValue(key, out ContactPair? known);
        if (known != null && known.LastSeen == _step)
        {
            return true;
        }

        ConvexPiece piece = ConvexPiece.FromFixture(proxy.Fixture, proxy.ChildIndex);
        if (ConvexGeometry.Overlap(_triggerPiece, piece))
        {
            // The lookup above stands: nothing has touched the pairs since.
            Touch(a, b, true, key, known);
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
}
