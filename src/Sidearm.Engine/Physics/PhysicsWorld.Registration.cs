using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Sidearm.Engine.Physics;

/// <summary>Colliders, bodies and springs joining and leaving, and changes to their settings.</summary>
internal sealed partial class PhysicsWorld
{
    private const float DefaultFriction = 0.4f;

    private readonly List<Shape> _shapes = new();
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
        if (c.IsTrigger)
        {
            AddTrigger(c);
        }

        c.Transform.AddTracker();
        Attach(c, FindRigidbody(c, this));
    }

    public void Unregister(Collider2D c)
    {
        if (c.RegisteredIn != this)
        {
            return;
        }

        Contacts.OnColliderRemoved(c);
        Rigidbody2D? rb = c.Rigidbody;
        Detach(c);
        rb?.ApplyMass();
        SwapRemove(_colliders, c.ListIndex, static (moved, index) => moved.ListIndex = index);
        c.ListIndex = -1;
        RemoveTrigger(c);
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
        ABody body = Aether.CreateBody(Rigidbody2D.ToAether(world.Translation), angle, Rigidbody2D.ToAether(rb.BodyType));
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

        _adopt.Clear();
        _adopt.AddRange(rb.Colliders);
        for (int i = 0; i < _adopt.Count; i++)
        {
            Attach(_adopt[i], FindRigidbody(_adopt[i], this));
        }

        _adopt.Clear();
        ABody? body = rb.AetherBody;
        rb.AetherBody = null;
        rb.Colliders.Clear();
        rb.HasMoveTarget = false;
        if (body != null && body.World == Aether)
        {
            Aether.Remove(body);
        }

        rb.Transform.RemoveTracker();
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
        if (c.IsTrigger)
        {
            AddTrigger(c);
        }
        else
        {
            RemoveTrigger(c);
        }

        for (int i = 0; i < c.FixtureCount; i++)
        {
            c.Fixtures[i].IsSensor = c.IsTrigger;
        }

        RefreshFilter(c);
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

    /// <summary>Moves the collider onto <paramref name="rb"/>'s body, or onto a static body of its own when null.</summary>
    private void Attach(Collider2D c, Rigidbody2D? rb)
    {
        Rigidbody2D? previous = c.Rigidbody;
        Detach(c);
        c.Rigidbody = rb;
        if (rb != null)
        {
            c.AetherBody = rb.AetherBody;
            c.OwnsBody = false;
            rb.Colliders.Add(c);
        }
        else
        {
            Affine2 world = Affine2.FromWorld(c.Transform.LocalToWorld);
            c.AetherBody = Aether.CreateBody(Rigidbody2D.ToAether(world.Translation), world.BodyAngle(), BodyType.Static);
            c.OwnsBody = true;
        }

        BuildFixtures(c, ShapeMap(c));
        rb?.ApplyMass();
        if (previous != null && previous != rb)
        {
            previous.ApplyMass();
        }
    }

    private void Detach(Collider2D c)
    {
        ABody? body = c.AetherBody;
        if (body == null)
        {
            return;
        }

        RemoveFixtures(c);
        if (c.OwnsBody)
        {
            if (body.World == Aether)
            {
                Aether.Remove(body);
            }
        }
        else
        {
            c.Rigidbody?.Colliders.Remove(c);
        }

        c.AetherBody = null;
        c.OwnsBody = false;
        c.Rigidbody = null;
    }

    private void Rebuild(Collider2D c, in Affine2 toBody)
    {
        RemoveFixtures(c);
        BuildFixtures(c, toBody);
        c.Rigidbody?.ApplyMass();
    }

    private void RemoveFixtures(Collider2D c)
    {
        ABody? body = c.AetherBody;
        for (int i = 0; i < c.FixtureCount; i++)
        {
            Fixture f = c.Fixtures[i];
            if (body != null && f.Body == body && body.World == Aether)
            {
                body.Remove(f);
            }

            c.Fixtures[i] = null!;
        }

        c.FixtureCount = 0;
    }

    private void BuildFixtures(Collider2D c, in Affine2 toBody)
    {
        c.BakedToBody = toBody;
        c.ShapeDirty = false;
        _shapes.Clear();
        c.BuildShapes(toBody, _shapes);
        if (c.Fixtures.Length < _shapes.Count)
        {
            c.Fixtures = new Fixture[_shapes.Count];
        }

        ABody body = c.AetherBody!;
        for (int i = 0; i < _shapes.Count; i++)
        {
            Fixture f = body.CreateFixture(_shapes[i]);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            ApplyMaterial(c, f);
            c.Fixtures[i] = f;
            c.FixtureCount = i + 1;
            ApplyFilter(c, f);
        }

        _shapes.Clear();
    }

    private void RefreshFilter(Collider2D c)
    {
        for (int i = 0; i < c.FixtureCount; i++)
        {
            ApplyFilter(c, c.Fixtures[i]);
        }
    }

    /// <summary>
    /// Aether pairs shapes by category and mask; triggers accept nothing, because trigger overlaps
    /// come from our own pass (Aether makes no contacts for static or kinematic pairs).
    /// </summary>
    private void ApplyFilter(Collider2D c, Fixture f)
    {
        f.CollisionCategories = (Category)(1 << c.LayerIndex);
        f.CollidesWith = c.IsTrigger ? Category.None : (Category)Matrix.Row(c.LayerIndex);
    }

    private static void ApplyMaterial(Collider2D c, Fixture f)
    {
        PhysicsMaterial2D? material = c.Material ?? c.Rigidbody?.Material;
        f.Friction = material?.Friction ?? DefaultFriction;
        f.Restitution = material?.Bounciness ?? 0f;
    }

    private void AddTrigger(Collider2D c)
    {
        if (c.TriggerIndex < 0)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    private void RemoveTrigger(Collider2D c)
    {
        if (c.TriggerIndex >= 0)
        {
            SwapRemove(_triggers, c.TriggerIndex, static (moved, index) => moved.TriggerIndex = index);
            c.TriggerIndex = -1;
        }
    }
}
