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
    /// <summary>
    /// Trigger overlaps are looked for from the colliders that hear them: a pair in which neither
    /// side has a trigger handler would reach no one, so a bullet among bullets costs no search.
    /// </summary>
    private void CollectTriggers()
    {
        List<Collider2D> colliders = _world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D self = colliders[i];
            if (!HearsTriggers(self))
            {
                continue;
            }

            _self = self;
            int layers = _world.Matrix.Row(self.LayerIndex);
            for (int f = 0; f < self.FixtureCount; f++)
            {
                Fixture fixture = self.Fixtures[f];
                for (int child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    _selfPiece = ConvexPiece.FromFixture(fixture, child);

                    // The query box comes from where the collider is now: the broad phase's own box of
                    // one that was moved by its transform can still be the old one.
                    fixture.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
                    fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                    _world.Query(_onTriggerCandidate, ref box, layers);
                }
            }
        }

        _self = null!;
    }

    /// <summary>Whether a trigger contact of <paramref name="c"/> would reach a handler: on its entity or on its body's.</summary>
    private static bool HearsTriggers(Collider2D c)
        => c.Entity.TriggerHandlerCount > 0 || (c.Rigidbody != null && c.Rigidbody.Entity.TriggerHandlerCount > 0);

    private bool OnTriggerCandidate(int proxyId)
    {
        FixtureProxy proxy = _world.Proxy(proxyId);
        Collider2D other = Unsafe.As<Collider2D>(proxy.Fixture.Tag);
        Collider2D self = _self;
        if (other == self
            || (!self.IsTrigger && !other.IsTrigger)
            || other.Entity == self.Entity
            || (self.Rigidbody != null && other.Rigidbody == self.Rigidbody)
            || !_world.Matrix.Collides(self.LayerIndex, other.LayerIndex)

            // A pair of two that hear triggers is looked at from the lower id only: every pair has a
            // trigger in it, and the search of a trigger, or of anything for triggers, finds the other.
            || (other.Id < self.Id && HearsTriggers(other)))
        {
            return true;
        }

        (Collider2D a, Collider2D b) = self.Id < other.Id ? (self, other) : (other, self);
        long key = ContactPair.MakeKey(a.Id, b.Id, true);
        _byKey.TryGetValue(key, out ContactPair? known);
        if (known != null && known.LastSeen == _step)
        {
            return true;
        }

        ConvexPiece piece = ConvexPiece.FromFixture(proxy.Fixture, proxy.ChildIndex);
        if (ConvexGeometry.Overlap(_selfPiece, piece))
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
