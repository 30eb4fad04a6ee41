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
}
