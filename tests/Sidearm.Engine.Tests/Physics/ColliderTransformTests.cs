/*
 * Checks that a collider's world shape follows its offset, size, own transform and parents as soon
 * as one of them changes, with no physics step in between. The tests build entities, change a
 * transform or shape, then compare Bounds, the collider's own OverlapPoint and the world-wide
 * Physics2D queries, so that the collider and the world must agree on one shape. PosedBox turns a
 * Pose into a ready box for the table-driven test; the other tests use the Box and Circle builders
 * of the base class or add the components by hand.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>Colliders follow their transform: offset, scale, mirroring, turns, parents and later changes.</summary>
public sealed class ColliderTransformTests : PhysicsTestBase
{
    public enum Pose
    {
        Plain,
        MirroredByScale,
        TurnedAboutY,
        TurnedAboutZ,
        ScaledByTwo,
        MirroredParent,
    }

    /// <summary>A 1×1 box with offset (1, 0) on an entity at the origin, posed as named.</summary>
    [Theory]
    [InlineData(Pose.Plain, 0.5f, -0.5f, 1.5f, 0.5f)]
    [InlineData(Pose.MirroredByScale, -1.5f, -0.5f, -0.5f, 0.5f)]
    [InlineData(Pose.TurnedAboutY, -1.5f, -0.5f, -0.5f, 0.5f)]
    [InlineData(Pose.TurnedAboutZ, -0.5f, 0.5f, 0.5f, 1.5f)]
    [InlineData(Pose.ScaledByTwo, 1f, -1f, 3f, 1f)]
    [InlineData(Pose.MirroredParent, 2.5f, -0.5f, 3.5f, 0.5f)]
    public void An_offset_box_follows_scale_mirroring_and_turns(Pose pose, float minX, float minY, float maxX, float maxY)
    {
        BoxCollider2D box = PosedBox(pose);
        var min = new Vector2(minX, minY);
        var max = new Vector2(maxX, maxY);
        Vector2 center = (min + max) / 2f;

        AssertClose(min, box.Bounds.Min);
        AssertClose(max, box.Bounds.Max);
        Assert.True(box.OverlapPoint(center));
        Assert.Same(box, Physics2D.OverlapPoint(center));
        // One box size down and to the left of the centre must be empty, which catches a shape
        // left behind or grown too large. For Plain that is (1, 0) - (1, 1) = (0, -1), under the
        // bottom at -0.5.
        Assert.Null(Physics2D.OverlapPoint(center - (max - min)));
        RaycastHit2D fromLeft = Physics2D.Raycast(new Vector2(-10f, center.Y), Vector2.UnitX, 30f);
        // The ray starts at x = -10, so the left face at minX is minX + 10 away: 10.5 for Plain,
        // 8.5 for MirroredByScale.
        AssertClose(minX + 10f, fromLeft.Distance);
        // Mirroring reverses the order of a shape's corners; the normal must still point out of
        // the box, against the ray.
        AssertClose(-Vector2.UnitX, fromLeft.Normal);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void An_asymmetric_polygon_is_mirrored_by_negative_scale(float scaleX, bool mirrored)
    {
        var entity = new Entity("Wedge");
        entity.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        PolygonCollider2D wedge = entity.AddComponent<PolygonCollider2D>();
        // The right angle sits at the origin and the slope runs along x + y = 2, so the triangle
        // fills one side of the y axis and a mirror moves it to the other.
        wedge.Points = [new(0f, 0f), new(2f, 0f), new(0f, 2f)];

        Assert.Equal(!mirrored, wedge.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Equal(mirrored, wedge.OverlapPoint(new Vector2(-0.5f, 0.5f)));
        RaycastHit2D down = Physics2D.Raycast(new Vector2(scaleX * 0.5f, 5f), -Vector2.UnitY, 10f);
        // At 0.5 from the axis the slope is at y = 2 - 0.5 = 1.5, so a ray falling from y = 5
        // travels 3.5 in both rows. Only the x part of the normal changes sign.
        AssertClose(3.5f, down.Distance);
        AssertClose(Vector2.Normalize(new Vector2(scaleX, 1f)), down.Normal);
    }

    [Fact]
    public void A_concave_polygon_is_hit_as_one_collider_and_its_notch_is_empty()
    {
        var entity = new Entity("U");
        PolygonCollider2D u = entity.AddComponent<PolygonCollider2D>();
        // A U with two legs 1 wide and a notch between x = 1 and x = 2 that opens upwards from y =
        // 1.
        u.Points = [new(0f, 0f), new(3f, 0f), new(3f, 3f), new(2f, 3f), new(2f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

        Assert.False(u.OverlapPoint(new Vector2(1.5f, 2f)));
        Assert.True(u.OverlapPoint(new Vector2(0.5f, 2f)));
        // At y = 2 the ray goes through both legs, x 0..1 and 2..3. One collider must give one
        // hit, at the near leg, 1 away from the start at x = -1.
        RaycastHit2D[] across = Physics2D.RaycastAll(new Vector2(-1f, 2f), Vector2.UnitX, 10f);
        RaycastHit2D only = Assert.Single(across);
        AssertClose(1f, only.Distance);
    }

    [Fact]
    public void Changing_size_offset_or_radius_reshapes_the_collider_before_the_next_query()
    {
        BoxCollider2D box = Box("Box", 0f, 0f);
        CircleCollider2D circle = Circle("Ball", 10f, 0f, 0.5f);

        box.Size = new Vector2(4f, 1f);
        circle.Radius = 2f;
        circle.Offset = new Vector2(0f, 1f);

        // A width of 4 puts the left face at x = -2, which is 8 from the ray's start.
        AssertClose(8f, Physics2D.Raycast(new Vector2(-10f, 0f), Vector2.UnitX).Distance);
        // Radius and offset add up: the centre rises to y = 1 and the top lies at 1 + 2 = 3.
        AssertClose(new Vector2(10f, 3f), Physics2D.Raycast(new Vector2(10f, 10f), -Vector2.UnitY).Point);
        AssertClose(new Vector2(-2f, -0.5f), box.Bounds.Min);
    }

    [Fact]
    public void Moving_a_parent_carries_its_child_colliders_at_once()
    {
        var parent = new Entity("Parent");
        BoxCollider2D child = Box("Child", 1f, 0f);
        // The parent is still unmoved at the origin here, so the child's local position is (1, 0).
        child.Transform.SetParent(parent.Transform);

        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // A quarter turn takes the local (1, 0) to (0, 1), and the parent's own (0, 5) brings the
        // child's centre to (0, 6).
        Assert.Same(child, Physics2D.OverlapPoint(new Vector2(0f, 6f)));
        AssertClose(new Vector2(-0.5f, 5.5f), child.Bounds.Min);
    }

    [Fact]
    public void A_circle_under_a_non_uniform_scale_takes_the_larger_axis()
    {
        CircleCollider2D circle = Circle("Ball", 0f, 0f, 1f);
        circle.Transform.LocalScale = new Vector3(2f, -3f, 1f);

        // The radius grows by the larger absolute scale, 1 × max(2, 3) = 3, and the minus sign
        // does not matter. The circle stays round, so the x extent is 3 as well, not 2.
        AssertClose(new Vector2(-3f, -3f), circle.Bounds.Min);
        AssertClose(7f, Physics2D.Raycast(new Vector2(-10f, 0f), Vector2.UnitX).Distance);
    }

    [Fact]
    public void An_inactive_collider_has_empty_bounds_at_its_position_and_contains_nothing()
    {
        BoxCollider2D box = Box("Box", 3f, 4f, 2f, 2f);

        box.Entity.SetActive(false);

        // The bounds shrink to a point at the entity's position instead of keeping the 2 × 2 size.
        Assert.Equal(new Vector2(3f, 4f), box.Bounds.Center);
        Assert.Equal(Vector2.Zero, box.Bounds.Size);
        Assert.False(box.OverlapPoint(new Vector2(3f, 4f)));
    }

    /// <summary>
    /// Sets the offset before the pose, so the expected bounds show the transform acting on offset
    /// and size together. Plain matches no case and comes back as built.
    /// </summary>
    private static BoxCollider2D PosedBox(Pose pose)
    {
        BoxCollider2D box = Box("Posed", 0f, 0f);
        box.Offset = new Vector2(1f, 0f);
        Transform t = box.Transform;
        switch (pose)
        {
            case Pose.MirroredByScale:
                t.LocalScale = new Vector3(-1f, 1f, 1f);
                break;
            case Pose.TurnedAboutY:
                // A half turn about y sends x to -x, which in the plane looks the same as a
                // mirror; the two rows therefore expect equal bounds.
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
            case Pose.TurnedAboutZ:
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case Pose.ScaledByTwo:
                t.LocalScale = new Vector3(2f, 2f, 1f);
                break;
            case Pose.MirroredParent:
                var parent = new Entity("Mirror");
                parent.Transform.Position = new Vector3(2f, 0f, 0f);
                parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                // Keeping the local values lets the parent's mirror act on the child. The local x
                // of -2 set next lands at 2 + (-1 × -2) = 4, and the mirrored offset takes 1 off,
                // so the box is centred on x = 3.
                t.SetParent(parent.Transform, worldPositionStays: false);
                t.LocalPosition = new Vector3(-2f, 0f, 0f);
                break;
        }

        return box;
    }
}
