/*
 * Checks the Physics2D shape queries against geometry worked out by hand. xUnit creates a new
 * instance for each test case, so the constructor lays out the same colliders each time, and the
 * numbers in the data rows depend on that layout. Casts are judged by travel distance, contact
 * point and normal, overlaps by which colliders come back and in what order. One test also
 * measures what the overloads that fill a caller's array allocate.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>
/// Circle and box casts and overlap tests against ground (top y = 0), a wall at x 4.5..5.5,
/// a ball of radius 1 at (-4, 2), a trigger on the HidingZone layer at (0, 3) and an edge at y = 6.
/// </summary>
public sealed class ShapeQueryTests : PhysicsTestBase
{
    public ShapeQueryTests()
    {
        // Creation order matters: the overlap tests compare whole lists in id order, so Ground has
        // to be made before Wall, and Wall before Ball.
        Box("Ground", 0f, -0.5f, 40f, 1f, Layers.Ground);
        Box("Wall", 5f, 1f, 1f, 2f);
        Circle("Ball", -4f, 2f, 1f);
        Box("Zone", 0f, 3f, 1f, 1f, Layers.HidingZone, trigger: true);
        var edge = new Entity("Ceiling");
        edge.AddComponent<EdgeCollider2D>().Points = [new(-10f, 6f), new(10f, 6f)];
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, "Wall", 4f, 4.5f, 1f, -1f, 0f)]
    [InlineData(2f, 3f, 0f, -1f, "Ground", 2.5f, 2f, 0f, 0f, 1f)]
    [InlineData(-4f, 5f, 0f, 1f, "Ceiling", 0.5f, -4f, 6f, 0f, -1f)]
    [InlineData(0f, 2f, -1f, 0f, "Ball", 2.5f, -3f, 2f, 1f, 0f)]
    [InlineData(-4f, 5f, 0f, -1f, "Ball", 1.5f, -4f, 3f, 0f, 1f)]
    public void CircleCast_stops_where_the_circle_first_touches(
        float ox, float oy, float dx, float dy, string expected, float distance, float px, float py, float nx, float ny)
    {
        // The centre stops one radius short of the surface: from x = 0 towards the wall face at
        // 4.5 it travels 4.5 - 0.5 = 4. The mask leaves the zone out because the circle that
        // starts at (0, 2) already touches the zone's lower side at y = 2.5.
        RaycastHit2D hit = Physics2D.CircleCast(new Vector2(ox, oy), 0.5f, new Vector2(dx, dy), 20f, ~(1 << Layers.HidingZone));

        Assert.Equal(expected, hit.Collider?.Entity.Name);
        AssertClose(distance, hit.Distance);
        AssertClose(new Vector2(px, py), hit.Point);
        AssertClose(new Vector2(nx, ny), hit.Normal);
        AssertClose(new Vector2(ox, oy) + (new Vector2(dx, dy) * distance), hit.Centroid);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(0f)]
    public void A_circle_that_starts_overlapping_hits_at_distance_zero_even_with_no_distance(float distance)
    {
        // The circle reaches x = 4.7, past the wall face at 4.5, while its lowest point, y = 0.5,
        // stays clear of the ground. The wall is therefore the single hit, with or without a cast
        // length.
        var origin = new Vector2(4.2f, 1f);

        RaycastHit2D[] hits = Physics2D.CircleCastAll(origin, 0.5f, Vector2.UnitX, distance);

        RaycastHit2D wall = Assert.Single(hits);
        Assert.Equal("Wall", wall.Collider!.Entity.Name);
        Assert.Equal(0f, wall.Distance);
        AssertClose(-Vector2.UnitX, wall.Normal);
        AssertClose(new Vector2(4.5f, 1f), wall.Point);
    }

    [Fact]
    public void CircleCastAll_orders_every_collider_on_the_way_and_sees_triggers()
    {
        // The zone's lower side is at y = 2.5, so a circle of radius 0.5 starting at y = 1 travels
        // 1 to it, and 4.5 to the edge at y = 6.
        RaycastHit2D[] hits = Physics2D.CircleCastAll(new Vector2(0f, 1f), 0.5f, Vector2.UnitY, 10f);

        Assert.Equal(["Zone", "Ceiling"], hits.Select(h => h.Collider!.Entity.Name));
        AssertClose(1f, hits[0].Distance);
        AssertClose(4.5f, hits[1].Distance);
    }

    [Theory]
    [InlineData(0f, 1f, 2f, 1f, 0f, 1f, 0f, "Wall", 3.5f, -1f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 45f, 1f, 0f, "Wall", 3.7928932f, -1f, 0f)]
    [InlineData(2f, 2f, 2f, 1f, 0f, 0f, -1f, "Ground", 1.5f, 0f, 1f)]
    [InlineData(-4f, 4.5f, 1f, 1f, 45f, 0f, -1f, "Ball", 0.7928932f, 0f, 1f)]
    public void BoxCast_sweeps_a_turned_box_and_reports_the_face_it_meets(
        float ox, float oy, float width, float height, float angle, float dx, float dy, string expected, float distance, float nx, float ny)
    {
        // A unit square turned by 45 degrees leads with a corner, half a diagonal (0.7071068) from
        // its centre, so it meets the wall after 4.5 - 0.7071068 = 3.7928932 instead of 4.
        RaycastHit2D hit = Physics2D.BoxCast(new Vector2(ox, oy), new Vector2(width, height), angle, new Vector2(dx, dy), 20f);

        Assert.Equal(expected, hit.Collider?.Entity.Name);
        AssertClose(distance, hit.Distance, 1E-3f);
        AssertClose(new Vector2(nx, ny), hit.Normal, 1E-3f);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.5f, new[] { "Ground" })]
    [InlineData(0f, 0.6f, 0.5f, new string[0])]
    [InlineData(0f, 2.5f, 0.5f, new[] { "Zone" })]
    [InlineData(-2.5f, 2f, 0.6f, new[] { "Ball" })]
    [InlineData(4f, 0f, 1f, new[] { "Ground", "Wall" })]
    [InlineData(0f, 5.6f, 0.5f, new[] { "Ceiling" })]
    public void OverlapCircle_finds_every_collider_it_touches_in_id_order(float x, float y, float radius, string[] expected)
    {
        Collider2D[] found = Physics2D.OverlapCircleAll(new Vector2(x, y), radius);

        Assert.Equal(expected, found.Select(c => c.Entity.Name));
        // The single-result query must agree with the first entry of the full list, and give null
        // where that list is empty.
        Assert.Equal(expected.FirstOrDefault(), Physics2D.OverlapCircle(new Vector2(x, y), radius)?.Entity.Name);
    }

    [Theory]
    [InlineData(3.85f, 1f, 1f, 1f, 0f, new string[0])]
    [InlineData(3.85f, 1f, 1f, 1f, 45f, new[] { "Wall" })]
    [InlineData(0f, 3f, 3f, 0.2f, 0f, new[] { "Zone" })]
    [InlineData(0f, 1f, 20f, 0.5f, 0f, new[] { "Wall", "Ball" })]
    public void OverlapBox_tests_the_turned_box_exactly(float x, float y, float w, float h, float angle, string[] expected)
    {
        // Unturned, the first square ends at 3.85 + 0.5 = 4.35, short of the wall at 4.5; turned
        // by 45 degrees, its corner reaches about 4.557 and touches.
        Collider2D[] found = Physics2D.OverlapBoxAll(new Vector2(x, y), new Vector2(w, h), angle);

        Assert.Equal(expected, found.Select(c => c.Entity.Name));
    }

    [Fact]
    public void Overlap_layer_masks_filter_and_buffers_are_filled_without_allocating()
    {
        var results = new Collider2D[4];
        var hits = new RaycastHit2D[4];
        var list = new List<Collider2D>();
        var center = new Vector2(4f, 0f);
        int all = 0;
        int groundOnly = 0;

        long allocated = AllocatedBy(() =>
        {
            all = Physics2D.OverlapCircleAll(center, 1f, results);
            groundOnly = Physics2D.OverlapCircleAll(center, 1f, results, 1 << Layers.Ground);
            Physics2D.OverlapBoxAll(center, Vector2.One, 30f, results);
            Physics2D.CircleCastAll(center, 0.2f, Vector2.UnitY, hits, 3f);
            Physics2D.BoxCastAll(center, Vector2.One, 10f, Vector2.UnitX, hits, 3f);
        });
        // The list query stays outside the measured lambda, since a list that starts empty
        // allocates when it grows.
        Physics2D.OverlapCircleAll(center, 1f, list, 1 << Layers.Default);

        Assert.Equal(2, all);
        Assert.Equal(1, groundOnly);
        // The box overlap was the last to write into this array, so the ground query is repeated
        // before its first slot is read.
        Physics2D.OverlapCircleAll(center, 1f, results, 1 << Layers.Ground);
        Assert.Equal("Ground", results[0].Entity.Name);
        Assert.Equal(["Wall"], list.Select(c => c.Entity.Name));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0f, -0.5f, "Ground")]
    [InlineData(-4f, 2.9f, "Ball")]
    [InlineData(0f, 6f, null)]
    [InlineData(0f, 1.5f, null)]
    public void OverlapPoint_finds_the_shape_holding_the_point_and_edges_hold_none(float x, float y, string? expected)
        => Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.Entity.Name);
}
