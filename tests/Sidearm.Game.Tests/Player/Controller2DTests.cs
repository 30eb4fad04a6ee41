/*
 * Exercises the ray-cast mover against floors, walls, slopes, one-way platforms and ledges built
 * from plain colliders. Each test places geometry first and the 1×1 mover last, because the
 * fixture runs a frame when it makes the mover. It then calls Move with a displacement for one
 * step, not a speed, and reads the new position and the collisions record that Move leaves behind.
 * Positions are checked at the box's bottom-left corner where the height of a surface matters.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Player;

public sealed class Controller2DTests : GameTestBase
{
    [Fact]
    public void Falling_onto_flat_ground_stops_touching_it()
    {
        // The ground's top is at y = 0 and the mover starts 0.1 above it, so a fall of 0.2 has to
        // be cut to 0.1.
        MoverFixture.Box(new Vector2(-5, -1), new Vector2(5, 0));
        Controller2D c = MoverFixture.Mover(new Vector2(0, 0.1f));

        c.Move(new Vector3(0, -0.2f, 0), Vector2.Zero);

        Assert.True(c.collisions.below);
        Assert.Equal(0f, MoverFixture.BottomLeft(c).Y, 4);
    }

    [Fact]
    public void The_nearest_of_two_things_under_or_ahead_of_a_mover_stops_it_and_a_farther_one_does_not_undo_that()
    {
        // A thin plate lying on the ground, and a thin board standing just in front of a wall.
        MoverFixture.Box(new Vector2(-5, -1), new Vector2(5, 0));
        Entity plate = MoverFixture.Box(new Vector2(-1, 0), new Vector2(1, 0.01f));
        Entity board = MoverFixture.Box(new Vector2(1.05f, 0.01f), new Vector2(1.1f, 1f));
        MoverFixture.Box(new Vector2(1.1f, 0f), new Vector2(3f, 3f));
        Controller2D c = MoverFixture.Mover(new Vector2(-0.5f, 0.1f));

        // The plate's top at 0.01 is met before the ground at 0, so the box rests at 0.01 and
        // ClosestHit names the plate.
        c.Move(new Vector3(0, -0.2f, 0), Vector2.Zero);

        Assert.True(c.collisions.below);
        Assert.Same(plate, c.collisions.ClosestHit.Collider!.Entity);
        Assert.Equal(0.01f, MoverFixture.BottomLeft(c).Y, 4);

        // The right edge goes from 0.5 towards 1.1: the board at 1.05 is met after 0.55 and the
        // wall only after 0.6. ClosestHit must keep the board even though other rays can reach the
        // wall behind it.
        c.Move(new Vector3(0.6f, 0, 0), Vector2.Zero);

        Assert.True(c.collisions.right);
        Assert.Same(board, c.collisions.ClosestHit.Collider!.Entity);
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.1f, 0.05f)]
    [InlineData(0.1f, 0.3f)]
    public void A_near_wall_is_seen_and_blocks_the_whole_sideways_move(float vx, float gap)
    {
        MoverFixture.Box(new Vector2(1 + gap, 0), new Vector2(3, 3));
        Controller2D c = MoverFixture.Mover(new Vector2(0, 0.5f));
        float x0 = c.Transform.Position.X;

        c.Move(new Vector3(vx, 0, 0), Vector2.Zero);

        // A wall is noticed up to 0.06 away even at rest, or up to the step's length if that is
        // longer. A gap of 0.05 is reached at speed 0, while a gap of 0.3 is out of reach for a
        // step of 0.1.
        bool reaches = gap < MathF.Max(vx, 0.06f);
        Assert.Equal(reaches, c.collisions.right);
        // A blocked step is dropped whole: with 0.1 asked and a gap of 0.05 the mover stays at x0
        // instead of closing the gap.
        Assert.Equal(reaches ? x0 : x0 + vx, c.Transform.Position.X, 5);
    }

    [Fact]
    public void Walking_up_a_thirty_degree_slope_climbs_along_it()
    {
        MoverFixture.Slope(0, 0, 10, 30);
        float x = 3f;
        // The leading bottom corner is at x = 3, one unit right of the box's left edge, and starts
        // 0.001 above the surface there.
        Controller2D c = MoverFixture.Mover(new Vector2(x - 1f, (x * MathF.Tan(MathF.PI / 6f)) + 0.001f));
        // This first step settles the mover on the slope, so that the measured second step starts
        // in contact.
        c.Move(new Vector3(0.1f, -0.01f, 0), Vector2.Zero);
        Vector3 before = c.Transform.Position;

        c.Move(new Vector3(0.1f, -0.01f, 0), Vector2.Zero);

        Vector3 step = c.Transform.Position - before;
        // The 0.1 asked for is spent along the surface: 0.1 × cos 30° = 0.0866 across and 0.1 ×
        // sin 30° = 0.05 up.
        Assert.Equal(0.0866f, step.X, 4);
        Assert.Equal(0.05f, step.Y, 4);
        Assert.True(c.collisions.below);
        Assert.True(c.collisions.climbingSlope);
        Assert.Equal(30f, c.collisions.slopeAngle, 2);
    }

    [Fact]
    public void A_fifty_degree_slope_is_a_wall()
    {
        MoverFixture.Box(new Vector2(-5, -1), new Vector2(1, 0));
        // The slope's foot is 0.05 ahead of the mover's right edge at 1, within reach of the 0.1
        // step. At 50 degrees it stops the mover as a wall does, with no climb.
        MoverFixture.Slope(1.05f, 0, 3, 50);
        Controller2D c = MoverFixture.Mover(new Vector2(0, 0));
        float x0 = c.Transform.Position.X;

        c.Move(new Vector3(0.1f, -0.01f, 0), Vector2.Zero);

        Assert.True(c.collisions.right);
        Assert.False(c.collisions.climbingSlope);
        Assert.Equal(x0, c.Transform.Position.X, 5);
    }

    [Fact]
    public void Walking_down_a_thirty_degree_slope_stays_glued_to_it()
    {
        MoverFixture.Slope(0, 0, 10, 30);
        float tan30 = MathF.Tan(MathF.PI / 6f);
        // The slope rises to the right, so the bottom-right corner, at x = 7, is the one that
        // touches it.
        Controller2D c = MoverFixture.Mover(new Vector2(6f, (7f * tan30) + 0.001f));

        for (int i = 0; i < 20; i++)
        {
            c.Move(new Vector3(-0.1f, -0.01f, 0), Vector2.Zero);
            Assert.True(c.collisions.below);
            Assert.True(c.collisions.descendingSlope);
        }

        // The front corner stays on the surface, within the skin's slant.
        Vector2 bl = MoverFixture.BottomLeft(c);
        Assert.InRange(bl.Y - ((bl.X + 1f) * tan30), -0.02f, 0.02f);
        // Twenty steps of 0.1 along the slope would take the left edge from 6 to about 4.27, so
        // this limit shows that the mover travelled.
        Assert.True(bl.X < 4.5f);
    }

    [Fact]
    public void One_way_platforms_pass_going_up_hold_from_above_and_drop_through_after_JumpDown()
    {
        MoverFixture.Box(new Vector2(-5, 2), new Vector2(5, 2.25f), oneWay: true);
        Controller2D c = MoverFixture.Mover(new Vector2(0, 1.5f));

        // The box spans 1.5 to 2.5 and already overlaps the platform. Rising by the full 1.2 puts
        // its bottom at 2.7, clear of the top at 2.25.
        c.Move(new Vector3(0, 1.2f, 0), Vector2.Zero);
        Assert.False(c.collisions.above);
        Assert.Equal(2.7f, MoverFixture.BottomLeft(c).Y, 4);

        // An unhindered fall would end at 2.2, just under the platform's top, so the mover must be
        // held at 2.25.
        c.Move(new Vector3(0, -0.5f, 0), Vector2.Zero);
        Assert.True(c.collisions.below);
        Assert.Equal(2.25f, MoverFixture.BottomLeft(c).Y, 4);

        c.JumpDown();
        c.Move(new Vector3(0, -0.1f, 0), Vector2.Zero);
        Assert.False(c.collisions.below);
        // The falling-through state ends with time, not with the Move call, so the game loop has
        // to run before it is checked.
        GameLoop.RunSeconds(0.3f);
        Assert.False(c.collisions.fallingThroughPlatform);
    }

    [Fact]
    public void A_box_already_inside_a_one_way_platform_falls_through_it()
    {
        MoverFixture.Box(new Vector2(-5, 2), new Vector2(5, 2.25f), oneWay: true);
        // The bottom edge starts at 2.1, between the platform's faces at 2 and 2.25, and the full
        // 0.3 fall takes it to 1.8.
        Controller2D c = MoverFixture.Mover(new Vector2(0, 2.1f));

        c.Move(new Vector3(0, -0.3f, 0), Vector2.Zero);

        Assert.False(c.collisions.below);
        Assert.Equal(1.8f, MoverFixture.BottomLeft(c).Y, 4);
    }

    [Fact]
    public void Without_HandlePhysic_the_box_passes_through_floors()
    {
        MoverFixture.Box(new Vector2(-5, -1), new Vector2(5, 0));
        Controller2D c = MoverFixture.Mover(new Vector2(0, 0.1f));
        c.HandlePhysic = false;

        c.Move(new Vector3(0, -0.5f, 0), Vector2.Zero);

        Assert.Equal(-0.4f, MoverFixture.BottomLeft(c).Y, 4);
        Assert.False(c.collisions.below);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void The_ledge_probe_sees_ground_only_within_its_length(float drop, bool expected)
    {
        // The upper ground ends at 0.9 while the mover spans 0 to 1, so its right corner hangs
        // over a floor that lies lower by the drop.
        MoverFixture.Box(new Vector2(-5, -1), new Vector2(0.9f, 0));
        MoverFixture.Box(new Vector2(0.9f, -5), new Vector2(5, -drop));
        Controller2D c = MoverFixture.Mover(new Vector2(0, 0.001f));
        c.Move(new Vector3(0, -0.01f, 0), Vector2.Zero);

        Assert.True(c.isGrounedAhead(false));
        // Only this answer depends on the drop: a floor 0.2 below is found and one 0.5 below is
        // not.
        Assert.Equal(expected, c.isGrounedAhead(true));
    }
}
