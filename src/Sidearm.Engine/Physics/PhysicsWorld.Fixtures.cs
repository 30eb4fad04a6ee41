using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Sidearm.Engine.Physics;

/// <summary>Putting colliders on bodies and keeping their fixtures' shape, filter and surface current.</summary>
internal sealed partial class PhysicsWorld
{
    private const float DefaultFriction = 0.4f;

    private readonly List<Shape> _shapes = new();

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
