using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Sidearm.Engine.Physics;

/// <summary>Colliders, bodies and springs joining and leaving, and changes to their settings.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _adopt = new();
    private int _nextColliderId;

    /// <summary>The nearest body above the collider (its own entity first) that is in <paramref name="world"/>.</summary>
    public static Rigidbody2D? FindRigidbody(Collider2D collider, PhysicsWorld world)
    {
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.Entity.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D rb && rb.RegisteredIn == world)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    public void Register(Collider2D c)
    {
        if (c.RegisteredIn == this)
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++_nextColliderId;
        }

        c.RegisteredIn = this;
        c.LayerIndex = c.Entity.Layer;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        c.Transform.AddTracker();
        JoinPendingBody(c);
        Attach(c, FindRigidbody(c, this));
    }

    /// <summary>
    /// When the collider's nearest rigidbody is coming alive with it (its entity is active and its
    /// own turn to join is still to come), the body joins first, so the collider goes straight onto
    /// it instead of onto a static body of its own that would be dropped a moment later.
    /// </summary>
    private void JoinPendingBody(Collider2D c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.Entity.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D rb)
                {
                    if (rb.RegisteredIn == null && rb.Enabled && !rb.Dying && !rb.IsDestroyed && rb.Entity.ActiveInHierarchy)
                    {
                        Register(rb);
                    }

                    return;
                }
            }
        }
    }

    public void Unregister(Collider2D c)
    {
        if (c.RegisteredIn != this)
        {
            return;
        }

        Contacts.OnColliderRemoved(c);
        Rigidbody2D? rb = c.Rigidbody;
        if (c.OwnsBody && !c.ShapeDirty)
        {
            Park(c);
        }
        else
        {
            Detach(c);
        }

        rb?.ApplyMass();
        SwapRemove(_colliders, c.ListIndex, static (moved, index) => moved.ListIndex = index);
        c.ListIndex = -1;
        c.Transform.RemoveTracker();
        c.RegisteredIn = null;
    }

    public void Register(Rigidbody2D rb)
    {
        if (rb.RegisteredIn == this)
        {
            return;
        }

        rb.RegisteredIn = this;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        Affine2 world = Affine2.FromWorld(rb.Transform.LocalToWorld);
        float angle = world.BodyAngle();
        ABody body = TakeKeptBody(rb, world.Translation, angle)
            ?? Aether.CreateBody(Rigidbody2D.ToAether(world.Translation), angle, Rigidbody2D.ToAether(rb.BodyType));
        rb.AetherBody = body;
        rb.ConfigureBody(body);
        rb.LastPosition = world.Translation;
        rb.LastAngle = angle;
        rb.Transform.AddTracker();
        rb.SyncedVersion = rb.Transform.Version;

        _adopt.Clear();
        rb.Entity.GetComponentsInChildren(_adopt);
        for (int i = 0; i < _adopt.Count; i++)
        {
            Collider2D c = _adopt[i];
            if (c.RegisteredIn == this)
            {
                Rigidbody2D? owner = FindRigidbody(c, this);
                if (owner != c.Rigidbody)
                {
                    Attach(c, owner);
                }
            }
        }

        _adopt.Clear();
        rb.ApplyMass();
    }

    public void Unregister(Rigidbody2D rb)
    {
        if (rb.RegisteredIn != this)
        {
            return;
        }

        rb.StoreMotion();
        rb.RegisteredIn = null;
        SwapRemove(_bodies, rb.ListIndex, static (moved, index) => moved.ListIndex = index);
        rb.ListIndex = -1;

        // Colliders staying in the world fall back to a body further up, or to static bodies; those
        // going out of it with the body (their entity is being switched off too) only let go of it.
        _adopt.Clear();
        _adopt.AddRange(rb.Colliders);
        for (int i = 0; i < _adopt.Count; i++)
        {
            Collider2D c = _adopt[i];
            if (c.Entity.ActiveInHierarchy)
            {
                Attach(c, FindRigidbody(c, this));
            }
            else
            {
                Detach(c);
            }
        }

        _adopt.Clear();
        ABody? body = rb.AetherBody;
        rb.AetherBody = null;
        rb.Colliders.Clear();
        rb.HasMoveTarget = false;
        if (body != null)
        {
            if (body.World == Aether)
            {
                Aether.Remove(body);
                rb.KeptBody = body;
            }

            // Kept or not, it is out of the world; a kept body is tagged again when it comes back.
            Forget(body);
        }

        rb.Transform.RemoveTracker();
    }

    /// <summary>The body of the rigidbody's last stay, back in the world at the given pose, when it is free to come back.</summary>
    private ABody? TakeKeptBody(Rigidbody2D rb, System.Numerics.Vector2 position, float angle)
    {
        ABody? kept = rb.KeptBody;
        rb.KeptBody = null;
        if (kept == null || kept.World != null || kept.FixtureList.Count != 0)
        {
            return null;
        }

        kept.BodyType = Rigidbody2D.ToAether(rb.BodyType);
        kept.ResetDynamics();
        Aether.Add(kept);
        nkast.Aether.Physics2D.Common.Vector2 at = Rigidbody2D.ToAether(position);
        kept.SetTransformIgnoreContacts(ref at, angle);
        return kept;
    }

    public void Register(SpringJoint2D joint)
    {
        if (joint.RegisteredIn == this)
        {
            return;
        }

        joint.RegisteredIn = this;
        joint.ListIndex = _joints.Count;
        _joints.Add(joint);
        joint.Refresh(this);
    }

    public void Unregister(SpringJoint2D joint)
    {
        if (joint.RegisteredIn != this)
        {
            return;
        }

        joint.Release(this);
        SwapRemove(_joints, joint.ListIndex, static (moved, index) => moved.ListIndex = index);
        joint.ListIndex = -1;
        joint.RegisteredIn = null;
    }

    public void MarkShapeDirty(Collider2D c)
    {
        if (!c.ShapeDirty)
        {
            c.ShapeDirty = true;
            _dirty.Add(c);
        }
    }

    public void OnTriggerChanged(Collider2D c)
    {
        for (int i = 0; i < c.FixtureCount; i++)
        {
            c.Fixtures[i].IsSensor = c.IsTrigger;
        }

        RefreshFilter(c);
        PlaceStandalone(c);
    }

    public void OnLayerChanged(Entity entity)
    {
        List<Component> components = entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D c && c.RegisteredIn == this)
            {
                c.LayerIndex = entity.Layer;
                RefreshFilter(c);
                if (c.TreeLayer >= 0)
                {
                    PlaceStandalone(c);
                }
            }
        }
    }

    /// <summary>Applies a changed collision matrix to every collider.</summary>
    public void RefreshFilters()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            RefreshFilter(_colliders[i]);
        }
    }

    public void RefreshMaterial(Collider2D c)
    {
        for (int i = 0; i < c.FixtureCount; i++)
        {
            ApplyMaterial(c, c.Fixtures[i]);
        }
    }

    public void RefreshMaterials(Rigidbody2D rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            RefreshMaterial(rb.Colliders[i]);
        }
    }
}
