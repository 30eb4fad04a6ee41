/*
 * Checks how the player moves: jump heights and air jumps, the stick's dead zone, lying down,
 * camera limits as walls, outside pushes and one-way platforms. Each test starts the fixture's
 * level and lets the player settle on flat ground where that matters. It then sets input or calls
 * a move method, and reads position and velocity, either at once or after some frames.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Player;

public sealed class PlayerMovementTests : GameTestBase
{
    [Fact]
    public void The_default_jump_kinematics()
    {
        Game.Player p = PlayerFixture.Start();

        // The numbers fit a jump of 3 units in 0.4 s: gravity is 2 × 3 / 0.4² = 37.5 and take-off
        // speed 37.5 × 0.4 = 15. The short jump of 1 unit needs √(2 × 37.5 × 1) ≈ 8.660.
        Assert.Equal(-37.5f, p.JumpKinematics.Gravity, 3);
        Assert.Equal(15f, p.JumpKinematics.MaxJumpVelocity, 3);
        Assert.Equal(8.660f, p.JumpKinematics.MinJumpVelocity, 3);
    }

    [Theory]
    [InlineData(false, 3f, 0.4f)]
    [InlineData(true, 1f, 0.23f)]
    public void A_full_jump_reaches_three_units_and_a_released_one_about_one(bool releaseAtOnce, float height, float apexTime)
    {
        Game.Player p = PlayerFixture.Start();
        Step(5);

        p.Jump();
        if (releaseAtOnce)
        {
            // Letting go in the same frame cuts the rise to the short speed, which peaks after
            // 8.66 / 37.5 ≈ 0.23 s.
            p.JumpOff();
        }

        var (peak, at) = PlayerFixture.JumpArc(p);
        // The range allows more below than above, since the arc is sampled once per frame and can
        // miss its true top.
        Assert.InRange(peak, height - 0.15f, height + 0.05f);
        Assert.InRange(at, apexTime - 0.05f, apexTime + 0.05f);
        Assert.True(p.isGrounded);
    }

    [Fact]
    public void Two_jumps_give_one_air_jump_at_the_short_speed_and_a_walk_off_gives_none()
    {
        Game.Player p = PlayerFixture.Start();
        p.numberOfJumpMax = 2;
        Step(5);

        p.Jump();
        // After ten frames the first jump still rises at about 15 − 37.5 × 10/60 = 8.75, close to
        // the air jump's 8.660 but apart at two decimals.
        Step(10);
        p.Jump();
        Assert.Equal(8.660f, p.velocity.Y, 2);
        Step(2);
        float vy = p.velocity.Y;
        // The third jump is over the limit of two and has to leave the speed untouched.
        p.Jump();
        Assert.Equal(vy, p.velocity.Y);

        p.Transform.Position = new Vector3(0, 5, 0);
        p.velocity = Vector3.Zero;
        Step(3);
        vy = p.velocity.Y;
        p.Jump();
        Assert.Equal(vy, p.velocity.Y);
    }

    /// <summary>
    /// A stick at 0.25 is too weak to walk, yet its sign still sets the facing; the full deflection
    /// does both.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, true)]
    [InlineData(-0.25f, true, false)]
    [InlineData(1f, false, true)]
    public void A_small_deflection_stands_still_but_still_turns(float x, bool standsStill, bool facesRight)
    {
        Game.Player p = PlayerFixture.Start();
        Step(5);
        ControllerInput.Instance!.Horizontak = x;

        Step(10);

        Assert.Equal(standsStill, p.velocity.X == 0f);
        Assert.Equal(facesRight, p.isFacingRight);
    }

    [Theory]
    [InlineData(-0.8f, -0.8f, true)]
    [InlineData(0.8f, -0.8f, false)]
    [InlineData(0f, -0.5f, false)]
    public void Standing_still_and_holding_down_left_lies_down_and_drops_the_upper_body(float x, float y, bool lies)
    {
        Game.Player p = PlayerFixture.Start();
        Step(5);
        p.velocity = Vector3.Zero;
        p.input = new Vector2(x, y);

        Step();

        // Lying needs down and left together: down-right and plain down keep the player upright.
        // The upper box is enabled exactly when the player is not lying.
        Assert.Equal(lies, p.IsLyingDown);
        Assert.Equal(!lies, p.standUpCollider!.Enabled);
    }

    [Fact]
    public void The_camera_limits_are_walls()
    {
        Game.Player p = PlayerFixture.Start();
        Step(5);
        CameraFollow.Instance!._min = new Vector2(-0.5f, -50f);
        float x0 = p.Transform.Position.X;

        ControllerInput.Instance!.Horizontak = -1f;
        Step(30);

        // The stick is still held left after half a second, so a speed of exactly 0 shows the
        // limit stopping the player, within 0.1 of −0.5.
        Assert.InRange(p.Transform.Position.X, -0.6f, x0);
        Assert.Equal(0f, p.velocity.X);
    }

    [Fact]
    public void SetForce_is_ignored_while_blinking_unless_it_is_a_spring_which_refills_the_jumps()
    {
        Game.Player p = PlayerFixture.Start();
        p.numberOfJumpMax = 2;
        Step(5);
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Assert.True(p.isBlinking);

        p.SetForce(new Vector2(5, 5));
        Assert.NotEqual(new Vector3(5, 5, 0), p.velocity);

        // A spring push gets through the blink and replaces the velocity outright.
        p.SetForce(new Vector2(0, 12), springPush: true);
        Assert.Equal(new Vector3(0, 12, 0), p.velocity);
        Step(3);
        // The player is in the air here, so the short speed of 8.660 shows that the push left an
        // air jump to use; gravity alone would have left about 12 − 37.5 × 3/60 ≈ 10.1.
        p.Jump();
        Assert.Equal(8.660f, p.velocity.Y, 2);
    }

    [Fact]
    public void Holding_down_and_jumping_drops_through_a_one_way_platform()
    {
        Game.Player p = PlayerFixture.Start(root =>
        {
            Entity platform = MoverFixture.Box(new Vector2(-3, 2), new Vector2(3, 2.25f), oneWay: true);
            platform.Transform.SetParent(root.Transform);
        });
        p.Transform.Position = new Vector3(0, 2.3f, 0);
        Step(10);
        Assert.True(p.isGrounded);
        Assert.Equal(2.25f, p.Transform.Position.Y, 2);

        p.FallDown();
        p.input = new Vector2(0, -1);
        p.Jump();
        // Falling 2.25 units takes √(2 × 2.25 / 37.5) ≈ 0.35 s, so one second is ample. A normal
        // full jump would last about 0.8 s and land back on the platform at 2.25, so a height of 0
        // proves the drop.
        Step(60);

        Assert.Equal(0f, p.Transform.Position.Y, 2);
    }
}
