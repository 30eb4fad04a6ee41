/*
 * Casts rays and lines through a fixed level and checks which colliders are hit, in what order,
 * and with what point, normal and distance. The constructor builds the level for each test; tests
 * that need more shapes add them where the level does not get in the way. Two rules carry the
 * expected lists: hits come nearest first, and a collider that holds the start is reported at
 * distance zero. Casts are made without a physics step before them, and two tests also require the
 * buffer variants to allocate nothing.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>
/// Ray and line casts in a small level: ground whose top is y = 0, a wall at x 4.5..5.5, a
/// trigger coin at (2, 1), a 45° slope rising to the left of the origin and a two-sided edge at x = 8.
/// </summary>
public sealed class RaycastTests : PhysicsTestBase
{
    public RaycastTests()
    {
        Box("Ground", 0f, -0.5f, 40f, 1f, Layers.Ground);
        Box("Wall", 5f, 1f, 1f, 2f);
        // The coin has a layer of its own and is a trigger, so the mask test can tell it apart
        // from both the ground and the wall.
        Circle("Coin", 2f, 1f, 0.25f, Layers.HidingZone, trigger: true);
        var slope = new Entity("Slope") { Layer = Layers.Ground };
        // The sloping face follows y = x + 6 and faces up and left; the right-hand face is upright
        // at x = -3.
        slope.AddComponent<PolygonCollider2D>().Points = [new(-6f, 0f), new(-3f, 3f), new(-3f, 0f)];
        var edge = new Entity("Edge");
        // A line has two sides but no inside, so no point counts as being within it.
        edge.AddComponent<EdgeCollider2D>().Points = [new(8f, 0f), new(8f, 3f)];
    }

    /// <summary>
    /// Distances are in world units whatever the length of the direction: (0, -3) gives 2 just as
    /// (0, -1) does. The last two rows miss, one by looking up into nothing and one by stopping
    /// after 1.5 when the ground is 2 below.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, -1f, 5f, "Ground", 0f, 0f, 0f, 1f, 2f)]
    [InlineData(0f, 2f, 0f, -3f, 5f, "Ground", 0f, 0f, 0f, 1f, 2f)]
    [InlineData(0f, 50f, 0f, -1f, float.PositiveInfinity, "Ground", 0f, 0f, 0f, 1f, 50f)]
    [InlineData(0f, 1f, 1f, 0f, 10f, "Coin", 1.75f, 1f, -1f, 0f, 1.75f)]
    [InlineData(3f, 1f, 1f, 0f, 10f, "Wall", 4.5f, 1f, -1f, 0f, 1.5f)]
    [InlineData(-4f, 5f, 0f, -1f, 10f, "Slope", -4f, 2f, -0.70710677f, 0.70710677f, 3f)]
    [InlineData(7f, 1f, 1f, 0f, 10f, "Edge", 8f, 1f, -1f, 0f, 1f)]
    [InlineData(9f, 1f, -1f, 0f, 10f, "Edge", 8f, 1f, 1f, 0f, 1f)]
    [InlineData(0f, 2f, 0f, 1f, 5f, null, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, -1f, 1.5f, null, 0f, 0f, 0f, 0f, 0f)]
    public void Raycast_reports_the_nearest_collider_with_point_normal_and_distance(
        float ox, float oy, float dx, float dy, float distance, string? expected, float px, float py, float nx, float ny, float expectedDistance)
    {
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);

        Assert.Equal(expected, hit.Collider?.Entity.Name);
        // A hit converts to true when it has a collider, so callers can test the result directly.
        Assert.Equal(expected != null, (bool)hit);
        if (expected != null)
        {
            AssertClose(new Vector2(px, py), hit.Point);
            AssertClose(new Vector2(nx, ny), hit.Normal);
            AssertClose(expectedDistance, hit.Distance);
            // The fraction is the part of the ray used up, such as 2 / 5 = 0.4. An endless ray is
            // cut to RayQuery.MaxLength, and its fraction is taken of that length.
            AssertClose(float.IsPositiveInfinity(distance) ? expectedDistance / RayQuery.MaxLength : expectedDistance / distance, hit.Fraction, 1E-6f);
            Assert.Same(hit.Collider!.Transform, hit.Transform);
        }
    }

    [Theory]
    [InlineData(0f, -0.5f, 1f, 0f, "Ground")]
    [InlineData(5f, 1f, 0f, -1f, "Wall")]
    [InlineData(2f, 1.1f, -1f, 0f, "Coin")]
    [InlineData(-3.5f, 1f, 1f, 1f, "Slope")]
    public void A_ray_starting_inside_hits_at_distance_zero_with_the_normal_against_it(float ox, float oy, float dx, float dy, string expected)
    {
        var origin = new Vector2(ox, oy);
        var direction = new Vector2(dx, dy);

        RaycastHit2D hit = Physics2D.Raycast(origin, direction, 3f, Physics2D.AllLayers);

        Assert.Equal(expected, hit.Collider?.Entity.Name);
        Assert.Equal(0f, hit.Distance);
        // No surface is crossed when the ray starts inside, so the point is the origin itself,
        // compared exactly.
        Assert.Equal(origin, hit.Point);
        // With no surface to take a normal from, the reversed unit direction is given: (1, 1)
        // yields about (-0.707, -0.707).
        AssertClose(-Vector2.Normalize(direction), hit.Normal);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_once_nearest_first_with_the_start_inside_one_at_zero()
    {
        // At x = -4 the slope reaches up to y = 2, so a start at y = 1 lies inside it.
        RaycastHit2D[] hits = Physics2D.RaycastAll(new Vector2(-4f, 1f), Vector2.UnitX, 20f);

        Assert.Equal(["Slope", "Coin", "Wall", "Edge"], hits.Select(h => h.Collider!.Entity.Name));
        Assert.Equal(0f, hits[0].Distance);
        // The wall's left face is at 4.5, and 4.5 + 4 = 8.5.
        AssertClose(8.5f, hits[2].Distance);
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 3f)]
    [InlineData(1f)]
    public void A_movers_skin_ray_sees_its_own_box_at_zero_then_the_ground_below_the_gap(float across)
    {
        // A 1 × 2 mover whose bottom is 0.1 above the ground; its rays start 0.015 inside it.
        const float skin = 0.015f;
        BoxCollider2D mover = Box("Mover", 12f, 1.1f, 1f, 2f, Layers.Player);
        // Pulls each side in by the skin, so the lower edge moves from y = 0.1 to 0.115.
        Bounds2D inner = mover.Bounds.Expand(-skin);
        // Walks along the inner bottom edge: 0 is the left corner, 1 the right corner and 1/3 a
        // point between them.
        var origin = new Vector2(inner.Min.X + ((inner.Max.X - inner.Min.X) * across), inner.Min.Y);

        // The length of 0.215 is just enough to get past the 0.115 down to the ground.
        RaycastHit2D[] hits = Physics2D.RaycastAll(origin, -Vector2.UnitY, 0.2f + skin);

        Assert.Equal(["Mover", "Ground"], hits.Select(h => h.Collider!.Entity.Name));
        Assert.Equal(0f, hits[0].Distance);
        // The distance counts from the ray's start, so it includes the skin. A mover has to take
        // the skin off to get the real gap of 0.1.
        AssertClose(0.1f + skin, hits[1].Distance);
    }

    [Fact]
    public void Equal_distances_come_out_in_the_order_the_colliders_joined_the_world()
    {
        // Three boxes whose left faces share x = 10, made out of name order; the ray meets all three at once.
        Box("Tie-C", 10.5f, 1.2f);
        Box("Tie-A", 10.5f, 0.8f);
        Box("Tie-B", 10.5f, 1.0f, 1f, 0.5f);

        // Repeats the cast because a tie broken by chance could come out right once.
        for (int run = 0; run < 3; run++)
        {
            RaycastHit2D[] hits = Physics2D.RaycastAll(new Vector2(9f, 1f), Vector2.UnitX, 3f);
            Assert.Equal(["Tie-C", "Tie-A", "Tie-B"], hits.Select(h => h.Collider!.Entity.Name));
            Assert.True(hits.All(h => MathF.Abs(h.Distance - 1f) < Tolerance));
        }
    }

    /// <summary>
    /// The ray climbs 0.25 per unit of x: at x = 2 it is at y = 1, the coin's centre, and at the
    /// wall's face, x = 4.5, at 1.625, below the top at 2. It would meet the edge at x = 8 only
    /// after about 11.3, past its length of 10.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.DefaultRaycastLayers, new[] { "Ground", "Coin", "Wall" })]
    [InlineData(1 << Layers.Ground, new[] { "Ground" })]
    [InlineData((1 << Layers.Default) | (1 << Layers.HidingZone), new[] { "Coin", "Wall" })]
    [InlineData(1 << Layers.Enemies, new string[0])]
    public void Layer_masks_choose_what_a_cast_sees_and_triggers_are_seen(int mask, string[] expected)
    {
        // A shallow ray from inside the ground through the coin to the wall.
        RaycastHit2D[] hits = Physics2D.RaycastAll(new Vector2(-3f, -0.25f), new Vector2(1f, 0.25f), 10f, mask);

        Assert.Equal(expected, hits.Select(h => h.Collider!.Entity.Name));
    }

    [Fact]
    public void A_ray_ends_at_its_distance_even_after_grazing_other_shapes()
    {
        // The ball's box reaches the ray but the ball does not; the box is beyond the distance.
        Circle("Near miss", 12f, 11.4f, 0.3f);
        Box("Far", 16f, 11f);

        // The ball's lowest point is y = 11.1, so the ray at y = 11 passes under it. The far box
        // begins at x = 15.5, which is 5.5 away: out of reach for 4, within reach for 6.
        Assert.False(Physics2D.Raycast(new Vector2(10f, 11f), Vector2.UnitX, 4f));
        Assert.Empty(Physics2D.RaycastAll(new Vector2(10f, 11f), Vector2.UnitX, 4f));
        Assert.Equal("Far", Physics2D.Raycast(new Vector2(10f, 11f), Vector2.UnitX, 6f).Collider?.Entity.Name);
    }

    [Fact]
    public void A_collider_crossed_several_times_is_reported_once_at_its_nearest_crossing()
    {
        var zigzag = new Entity("Zigzag");
        zigzag.AddComponent<EdgeCollider2D>().Points = [new(20f, 0f), new(21f, 5f), new(22f, 0f), new(23f, 5f)];

        RaycastHit2D[] hits = Physics2D.RaycastAll(new Vector2(19f, 2.5f), Vector2.UnitX, 10f);

        RaycastHit2D only = Assert.Single(hits);
        // The first leg climbs from (20, 0) to (21, 5) and is at y = 2.5 when x = 20.5, 1.5 from
        // the start. The crossings at 21.5 and 22.5 must not add hits.
        AssertClose(1.5f, only.Distance);
    }

    [Fact]
    public void Buffer_variants_keep_the_nearest_hits_that_fit_and_report_their_count()
    {
        var origin = new Vector2(-4f, 1f);
        var array = new RaycastHit2D[2];
        // Starts with a stale entry to show that the list is emptied before it is filled.
        var list = new List<RaycastHit2D> { default };

        int inArray = Physics2D.RaycastAll(origin, Vector2.UnitX, array, 20f);
        int inList = Physics2D.RaycastAll(origin, Vector2.UnitX, list, 20f);

        // The count is the number of hits stored, not the number crossed: four colliders lie on
        // the ray, two fit.
        Assert.Equal(2, inArray);
        Assert.Equal(["Slope", "Coin"], array.Select(h => h.Collider!.Entity.Name));
        Assert.Equal(4, inList);
        // The list grows as needed, so it must equal the full result in content and order.
        Assert.Equal(Physics2D.RaycastAll(origin, Vector2.UnitX, 20f), list);
    }

    /// <summary>
    /// A segment of zero length finds only a shape with an inside: the point in the ground hits,
    /// the one lying on the edge at x = 8 does not. The last row ends at x = 1, short of the coin's
    /// rim at 1.75.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f, 0f, -0.5f, "Ground")]
    [InlineData(0f, 3f, 0f, 3f, null)]
    [InlineData(8f, 1f, 8f, 1f, null)]
    [InlineData(0f, 1f, 2f, 1f, "Coin")]
    [InlineData(0f, 1f, 1f, 1f, null)]
    public void Linecast_covers_the_segment_and_a_zero_length_one_tests_its_point(float sx, float sy, float ex, float ey, string? expected)
    {
        RaycastHit2D hit = Physics2D.Linecast(new Vector2(sx, sy), new Vector2(ex, ey), Physics2D.AllLayers);

        Assert.Equal(expected, hit.Collider?.Entity.Name);
    }

    /// <summary>
    /// Both rows have no length, and the first has no direction either, so nothing can be
    /// normalized. The origin (5, 0.5) lies inside the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    public void A_zero_distance_or_zero_direction_ray_reports_what_holds_the_origin(float dx, float distance)
    {
        var origin = new Vector2(5f, 0.5f);

        RaycastHit2D hit = Physics2D.Raycast(origin, new Vector2(dx, 0f), distance);
        RaycastHit2D[] all = Physics2D.RaycastAll(origin, new Vector2(dx, 0f), distance);

        Assert.Equal("Wall", hit.Collider?.Entity.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(["Wall"], all.Select(h => h.Collider!.Entity.Name));
    }

    [Fact]
    public void A_transform_moved_since_the_last_step_is_seen_by_the_next_cast()
    {
        var down = new Vector2(0f, -1f);
        BoxCollider2D crate = Box("Crate", 10f, 0.5f);
        // This cast puts the crate's first place to use, so the one after the move would show a
        // stale shape.
        Assert.Equal("Crate", Physics2D.Raycast(new Vector2(10f, 5f), down).Collider?.Entity.Name);

        crate.Transform.Position = new Vector3(12f, 0.5f, 0f);

        Assert.Equal("Ground", Physics2D.Raycast(new Vector2(10f, 5f), down).Collider?.Entity.Name);
        // The crate's top is at y = 1, and 5 - 1 = 4.
        AssertClose(4f, Physics2D.Raycast(new Vector2(12f, 5f), down).Distance);
    }

    [Fact]
    public void A_disabled_collider_is_not_hit_and_comes_back_when_enabled()
    {
        var origin = new Vector2(3f, 1f);
        // The start at x = 3 is past the coin, so the first thing hit is the wall. A hit on a
        // shape of another kind ends the test here.
        BoxCollider2D wall = Physics2D.Raycast(origin, Vector2.UnitX).Collider as BoxCollider2D ?? throw new InvalidOperationException();

        wall.Enabled = false;
        // A length of 3 ends at x = 6, before the edge at x = 8, so with the wall disabled there
        // is nothing left to hit.
        RaycastHit2D whileDisabled = Physics2D.Raycast(origin, Vector2.UnitX, 3f);
        wall.Enabled = true;

        Assert.False(whileDisabled);
        Assert.Same(wall, Physics2D.Raycast(origin, Vector2.UnitX, 3f).Collider);
    }

    [Fact]
    public void The_buffer_variant_allocates_nothing()
    {
        var results = new RaycastHit2D[16];
        // Made once, outside the measured action, and with room for more than the four hits, so it
        // does not have to grow while measured.
        var list = new List<RaycastHit2D>(16);
        var origin = new Vector2(-4f, 1f);

        long allocated = AllocatedBy(() =>
        {
            Physics2D.RaycastAll(origin, Vector2.UnitX, results, 20f);
            Physics2D.RaycastAll(origin, Vector2.UnitX, list, 20f);
            Physics2D.Raycast(new Vector2(0f, -0.5f), Vector2.UnitX, 1f);
            Physics2D.Linecast(origin, origin);
        });

        Assert.Equal(0, allocated);
        // Four hits after all those calls: each call replaces the list's content and does not add
        // to it.
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void A_ray_through_more_hits_than_a_handful_is_sorted_nearest_first_without_allocating()
    {
        for (int i = 0; i < 40; i++)
        {
            // Builds from the far end to the near one: Post 0 stands at x = 49, Post 39 at x = 10.
            // Joining order is thus the reverse of distance, and the hits cannot be in order
            // without sorting. At y = 20 the row is clear of the level.
            Box("Post " + i, 10f + (39 - i), 20f, 0.5f, 1f);
        }

        var results = new RaycastHit2D[64];
        var origin = new Vector2(0f, 20f);
        long allocated = AllocatedBy(() => Physics2D.RaycastAll(origin, Vector2.UnitX, results, 100f));

        Assert.Equal(0, allocated);
        int count = Physics2D.RaycastAll(origin, Vector2.UnitX, results, 100f);
        Assert.Equal(40, count);
        for (int i = 1; i < count; i++)
        {
            // Strictly less, because the posts stand 1 apart and no two distances are equal.
            Assert.True(results[i - 1].Distance < results[i].Distance, "out of order at " + i);
        }
    }
}
