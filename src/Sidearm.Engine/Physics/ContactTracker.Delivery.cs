/*
 * Turns one queued pair event into callbacks on the components of both colliders. Dispatch fixes
 * its event list first and then calls Deliver for each entry, so handlers run while colliders may
 * still change. Deliver fills the pair's two Collision2D views, the Send overloads narrow from
 * collider to entities to components, and Invoke picks the hook. The views belong to the pair, and
 * an exiting pair is recycled only after the whole list is delivered.
 */
using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>Delivering contacts to the components of both sides.</summary>
internal sealed partial class ContactTracker
{
    private static void Deliver(PairEvent e)
    {
        ContactPair pair = e.Pair;
        if (pair.IsTrigger)
        {
            Send(pair.A, pair.BodyA, pair.B, null, e.Kind);
            Send(pair.B, pair.BodyB, pair.A, null, e.Kind);
            return;
        }

        // A side without a body counts as still. If A moved at (3, 0) into a bodiless B, side A
        // gets (-3, 0) and side B gets (3, 0): each sees the other's velocity relative to its own.
        Vector2 velocityA = pair.BodyA?.VelocityBeforeStep ?? Vector2.Zero;
        Vector2 velocityB = pair.BodyB?.VelocityBeforeStep ?? Vector2.Zero;
        pair.SideA.Set(pair.B, pair.A, pair.BodyB, pair.BodyA, velocityB - velocityA);
        pair.SideB.Set(pair.A, pair.B, pair.BodyA, pair.BodyB, velocityA - velocityB);
        // An exiting pair was not touched in this step, so its stored points are from an earlier
        // one and are left out.
        if (e.Kind != EventKind.Exit)
        {
            for (int i = 0; i < pair.PointCount; i++)
            {
                pair.SideA.AddContact(pair.Point(i), -pair.Normal(i));
                pair.SideB.AddContact(pair.Point(i), pair.Normal(i));
            }
        }

        Send(pair.A, pair.BodyA, pair.B, pair.SideA, e.Kind);
        Send(pair.B, pair.BodyB, pair.A, pair.SideB, e.Kind);
    }

    /// <summary>
    /// One side of a contact, to its collider's entity and its body's; a trigger contact has no
    /// <paramref name="collision"/>, only the <paramref name="other"/> collider.
    /// </summary>
    private static void Send(Collider2D own, Rigidbody2D? body, Collider2D other, Collision2D? collision, EventKind kind)
    {
        Entity? entity = own.EntityOrNull;
        if (entity != null)
        {
            Send(entity, other, collision, kind);
        }

        // The collider may sit on a different entity from its body. Both are told, but the
        // comparison stops a shared entity from hearing twice.
        Entity? bodyEntity = body?.EntityOrNull;
        if (bodyEntity != null && bodyEntity != entity)
        {
            Send(bodyEntity, other, collision, kind);
        }
    }

    /// <summary>
    /// Contacts reach every component of an active entity that handles them, enabled or not, so a
    /// disabled component can switch itself back on when something arrives.
    /// </summary>
    private static void Send(Entity entity, Collider2D other, Collision2D? collision, EventKind kind)
    {
        // Checked per delivery, since an earlier callback in the same dispatch may have
        // deactivated or destroyed the entity.
        if (!entity.ActiveInHierarchy || entity.IsDestroyed)
        {
            return;
        }

        List<Component> components = entity.ComponentList;
        int count = components.Count;
        // The saved count keeps components appended by a handler out of this event; the live count
        // stops the index running past a list that shrank.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed || !(collision == null ? c.TypeInfo.HasTriggerHandlers : c.TypeInfo.HasCollisionHandlers))
            {
                continue;
            }

            // Caught per component, so one throwing handler does not keep the event from the rest.
            try
            {
                Invoke(c, other, collision, kind);
            }
            catch (Exception ex)
            {
                Lifecycle.LogException(c, HookName(collision == null, kind), ex);
            }
        }
    }

    private static void Invoke(Component c, Collider2D other, Collision2D? collision, EventKind kind)
    {
        if (collision == null)
        {
            switch (kind)
            {
                case EventKind.Enter: c.OnTriggerEnter2D(other); break;
                case EventKind.Stay: c.OnTriggerStay2D(other); break;
                default: c.OnTriggerExit2D(other); break;
            }
        }
        else
        {
            switch (kind)
            {
                case EventKind.Enter: c.OnCollisionEnter2D(collision); break;
                case EventKind.Stay: c.OnCollisionStay2D(collision); break;
                default: c.OnCollisionExit2D(collision); break;
            }
        }
    }

    private static string HookName(bool trigger, EventKind kind) => (trigger, kind) switch
    {
        (true, EventKind.Enter) => nameof(Component.OnTriggerEnter2D),
        (true, EventKind.Stay) => nameof(Component.OnTriggerStay2D),
        (true, _) => nameof(Component.OnTriggerExit2D),
        (false, EventKind.Enter) => nameof(Component.OnCollisionEnter2D),
        (false, EventKind.Stay) => nameof(Component.OnCollisionStay2D),
        _ => nameof(Component.OnCollisionExit2D),
    };
}
