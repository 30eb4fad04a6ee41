using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>Mirroring transforms into Aether (lazily) and bodies back into transforms (after a step).</summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _dirty = new();
    private readonly List<Transform> _moved = new();

    /// <summary>Brings Aether up to date with moved transforms and changed shapes, when there are any.</summary>
    public void SyncIfNeeded()
    {
        if (Transform.HasTrackedMoves || _dirty.Count > 0)
        {
            Sync();
        }
    }

    public void Sync()
    {
        if (Transform.HasTrackedMoves)
        {
            Transform.DrainTrackedMoves(_moved);

            // Bodies first: a collider's shape is measured against its body's new pose.
            for (int i = 0; i < _moved.Count; i++)
            {
                SyncBodies(_moved[i]);
            }

            for (int i = 0; i < _moved.Count; i++)
            {
                SyncColliders(_moved[i]);
            }

            _moved.Clear();
        }

        for (int i = 0; i < _dirty.Count; i++)
        {
            Collider2D c = _dirty[i];
            if (c.RegisteredIn == this && c.ShapeDirty)
            {
                Rebuild(c, ShapeMap(c));
            }

            c.ShapeDirty = false;
        }

        _dirty.Clear();
    }

    /// <summary>
    /// The map from the collider's local units to its body's frame. Under a body it is built
    /// from the local transforms in between, so far from the origin it does not pick up noise
    /// that would force a rebuild every frame.
    /// </summary>
    private static Affine2 ShapeMap(Collider2D c) => ShapeMap(c, out _, out _);

    /// <summary>
    /// <see cref="ShapeMap(Collider2D)"/>, handing out the body pose it was measured against, so a
    /// collider on a body of its own can place that body without reading its transform again.
    /// </summary>
    private static Affine2 ShapeMap(Collider2D c, out Affine2 bodyWorld, out float bodyAngle)
    {
        Rigidbody2D? rb = c.Rigidbody;
        Transform bodyTransform = rb != null ? rb.Transform : c.Transform;
        bodyWorld = Affine2.FromWorld(bodyTransform.LocalToWorld);
        bodyAngle = bodyWorld.BodyAngle();
        Affine2 residual = bodyWorld.RelativeTo(bodyWorld.Translation, bodyAngle);
        if (c.Transform == bodyTransform)
        {
            return residual;
        }

        Matrix4x4 chain = Matrix4x4.Identity;
        for (Transform? t = c.Transform; t != null && t != bodyTransform; t = t.Parent)
        {
            chain *= t.LocalMatrix;
        }

        return Affine2.Compose(residual, Affine2.FromWorld(chain));
    }

    private void SyncBodies(Transform t)
    {
        List<Component> components = t.Entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody2D rb && rb.RegisteredIn == this && rb.SyncedVersion != t.Version)
            {
                Affine2 world = Affine2.FromWorld(t.LocalToWorld);
                float angle = world.BodyAngle();
                AVector2 position = Rigidbody2D.ToAether(world.Translation);
                rb.AetherBody!.SetTransformIgnoreContacts(ref position, angle);
                rb.LastPosition = world.Translation;
                rb.LastAngle = angle;
                rb.SyncedVersion = t.Version;
            }
        }
    }

    private void SyncColliders(Transform t)
    {
        List<Component> components = t.Entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D c && c.RegisteredIn == this)
            {
                SyncCollider(c);
            }
        }
    }

    private void SyncCollider(Collider2D c)
    {
        Rigidbody2D? owner = FindRigidbody(c, this);
        if (owner != c.Rigidbody)
        {
            Attach(c, owner);
            return;
        }

        Affine2 map = ShapeMap(c, out Affine2 world, out float angle);
        if (c.ShapeDirty || !map.ApproximatelyEquals(c.BakedToBody))
        {
            Rebuild(c, map);
        }

        if (c.OwnsBody)
        {
            ABody body = c.AetherBody!;
            AVector2 from = body.Position;
            if (from.X != world.Tx || from.Y != world.Ty || body.Rotation != angle)
            {
                AVector2 to = Rigidbody2D.ToAether(world.Translation);
                body.SetTransformIgnoreContacts(ref to, angle);
                if (c.TreeLayer >= 0)
                {
                    Trees.Move(c, to - from);
                }
            }
        }
    }

    /// <summary>Sets the transforms of moving bodies from the simulation. A body's transform turns about z only.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            ABody body = rb.AetherBody!;
            if (body.BodyType == BodyType.Static)
            {
                continue;
            }

            Vector2 position = Rigidbody2D.ToNumerics(body.Position);
            float angle = body.Rotation;
            if (position == rb.LastPosition && angle == rb.LastAngle)
            {
                continue;
            }

            Transform t = rb.Transform;
            t.Position = new Vector3(position, t.Position.Z);
            if (angle != rb.LastAngle)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.LastAngle) * t.Rotation;
            }

            rb.LastPosition = position;
            rb.LastAngle = angle;
            rb.SyncedVersion = t.Version;
        }
    }
}
