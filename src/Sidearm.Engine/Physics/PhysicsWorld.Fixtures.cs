using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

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
        bool kept = false;
        if (rb != null)
        {
            ReleaseParked(c);
            c.AetherBody = rb.AetherBody;
            c.OwnsBody = false;
            rb.Colliders.Add(c);
        }
        else
        {
            kept = Unpark(c);
            if (!kept)
            {
                Affine2 world = Affine2.FromWorld(c.Transform.LocalToWorld);
                c.AetherBody = Aether.CreateBody(Rigidbody2D.ToAether(world.Translation), world.BodyAngle(), BodyType.Static);
                c.AetherBody.Enabled = !c.IsTrigger;
                c.OwnsBody = true;
            }
        }

        if (!kept)
        {
            BuildFixtures(c, ShapeMap(c));
        }

        rb?.ApplyMass();
        if (previous != null && previous != rb)
        {
            previous.ApplyMass();
        }
    }

    /// <summary>Removes a collider's kept body from the world it was kept in.</summary>
    public static void ReleaseParked(Collider2D c)
    {
        ABody? parked = c.ParkedBody;
        c.ParkedBody = null;
        c.ParkedFixtureCount = 0;
        c.ParkedStale = false;
        if (parked == null)
        {
            return;
        }

        parked.World?.Remove(parked);
        Forget(parked);
    }

    /// <summary>
    /// Cuts a body that has left the world off from our side. Aether keeps what it is done with in
    /// its freed tree nodes and last step's island until something overwrites it, and this world
    /// lives as long as the game: through a stale fixture's tag its collider, entity and whole scene
    /// would stay reachable long after the scene was unloaded.
    /// </summary>
    internal static void Forget(ABody body)
    {
        body.Tag = null;
        FixtureCollection fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Tag = null;
        }
    }

    /// <summary>Takes the collider's own body out of play without destroying it, fixtures and all.</summary>
    private void Park(Collider2D c)
    {
        Trees.Remove(c);
        ReleaseParked(c);
        ABody body = c.AetherBody!;
        body.Enabled = false;
        c.ParkedBody = body;
        c.ParkedFixtureCount = c.FixtureCount;
        c.FixtureCount = 0;
        c.AetherBody = null;
        c.OwnsBody = false;
        c.Rigidbody = null;
    }

    /// <summary>
    /// Puts a kept body back where the collider now is, when it is still this world's and its shapes
    /// still fit; the trigger flag, layer and material may have changed while it was kept.
    /// </summary>
    private bool Unpark(Collider2D c)
    {
        ABody? body = c.ParkedBody;
        if (body == null)
        {
            return false;
        }

        Affine2 map = ShapeMap(c, out Affine2 world, out float angle);
        if (body.World != Aether || c.ParkedStale || !map.ApproximatelyEquals(c.BakedToBody))
        {
            ReleaseParked(c);
            return false;
        }

        c.ParkedBody = null;
        c.AetherBody = body;
        c.OwnsBody = true;
        c.FixtureCount = c.ParkedFixtureCount;
        c.ParkedFixtureCount = 0;
        AVector2 position = Rigidbody2D.ToAether(world.Translation);
        body.SetTransformIgnoreContacts(ref position, angle);
        for (int i = 0; i < c.FixtureCount; i++)
        {
            Fixture f = c.Fixtures[i];
            f.IsSensor = c.IsTrigger;
            ApplyMaterial(c, f);
            ApplyFilter(c, f);
        }

        PlaceStandalone(c);
        return true;
    }

    private void Detach(Collider2D c)
    {
        ABody? body = c.AetherBody;
        if (body == null)
        {
            return;
        }

        // Off a rigidbody the fixtures are kept for a return to the same body; a collider's own
        // static body goes with its fixtures.
        RemoveFixtures(c, keep: !c.OwnsBody);
        if (c.OwnsBody)
        {
            if (body.World == Aether)
            {
                Aether.Remove(body);
            }

            Forget(body);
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

    private void RemoveFixtures(Collider2D c, bool keep = false)
    {
        Trees.Remove(c);
        DropKept(c);
        ABody? body = c.AetherBody;
        keep &= body != null && c.FixtureCount > 0;
        if (keep && c.KeptFixtures.Length < c.FixtureCount)
        {
            c.KeptFixtures = new Fixture[c.FixtureCount];
        }

        for (int i = 0; i < c.FixtureCount; i++)
        {
            Fixture f = c.Fixtures[i];
            if (body != null && f.Body == body && body.World == Aether)
            {
                body.Remove(f);
            }

            if (keep)
            {
                c.KeptFixtures[i] = f;
            }

            // The fixture may live on in Aether's freed broad-phase nodes; see Forget. A kept one
            // is tagged again when it goes back.
            f.Tag = null;
            c.Fixtures[i] = null!;
        }

        if (keep)
        {
            c.KeptFixtureCount = c.FixtureCount;
            c.KeptOn = body;
            c.KeptToBody = c.BakedToBody;
            c.KeptStale = false;
        }

        c.FixtureCount = 0;
    }

    private static void DropKept(Collider2D c)
    {
        for (int i = 0; i < c.KeptFixtureCount; i++)
        {
            c.KeptFixtures[i] = null!;
        }

        c.KeptFixtureCount = 0;
        c.KeptOn = null;
    }

    /// <summary>Puts the fixtures kept from the collider's last stay on this same body back, when its shape and place on the body are unchanged.</summary>
    private bool RestoreKept(Collider2D c, in Affine2 toBody)
    {
        ABody body = c.AetherBody!;
        if (c.KeptFixtureCount == 0 || c.KeptOn != body || c.KeptStale || !toBody.ApproximatelyEquals(c.KeptToBody))
        {
            DropKept(c);
            return false;
        }

        for (int i = 0; i < c.KeptFixtureCount; i++)
        {
            Fixture f = c.KeptFixtures[i];
            c.KeptFixtures[i] = null!;
            f.Tag = c;
            body.Add(f);
            f.IsSensor = c.IsTrigger;
            ApplyMaterial(c, f);
            ApplyFilter(c, f);
            c.Fixtures[i] = f;
        }

        c.FixtureCount = c.KeptFixtureCount;
        c.KeptFixtureCount = 0;
        c.KeptOn = null;
        return true;
    }

    private void BuildFixtures(Collider2D c, in Affine2 toBody)
    {
        bool restored = RestoreKept(c, toBody);
        c.BakedToBody = toBody;
        c.ShapeDirty = false;
        if (restored)
        {
            PlaceStandalone(c);
            return;
        }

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
        PlaceStandalone(c);
    }

    /// <summary>
    /// A trigger on a body of its own goes into its layer's trigger tree, with its body switched
    /// off so that it is not in Aether's broad phase as well; any other collider on a body of its
    /// own is in Aether's broad phase only.
    /// </summary>
    private void PlaceStandalone(Collider2D c)
    {
        Trees.Remove(c);
        if (!c.OwnsBody)
        {
            return;
        }

        c.AetherBody!.Enabled = !c.IsTrigger;
        if (c.IsTrigger)
        {
            Trees.Add(c);
        }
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
}
