using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>
/// Hangs or pulls bodies on a SpringJoint2D, steps the world until the critically damped spring has
/// settled, and compares the resting positions with the spring's rest length.
/// </summary>
public sealed class SpringJointTests : PhysicsTestBase
{
    [Fact]
    public void A_body_hung_from_a_world_point_settles_a_little_below_its_rest_length()
    {
        Rigidbody2D weight = Body(Box("Weight", 0f, 3f));
        SpringJoint2D spring = weight.Entity.AddComponent<SpringJoint2D>();
        spring.ConnectedAnchor = new Vector2(0f, 5f);
        spring.Frequency = 2f;
        spring.DampingRatio = 1f;

        StepPhysics(200);

        // A soft spring of frequency f sags by g / (2πf)² under its weight.
        float sag = 9.81f / MathF.Pow(2f * MathF.PI * spring.Frequency, 2f);
        // The test sets no Distance, so the 2 must come from the gap between the body at y = 3 and
        // the anchor at y = 5. At 2 Hz the sag is about 0.062.
        Assert.Equal(2f, spring.Distance, 4);
        AssertClose(new Vector2(0f, 3f - sag), weight.Position, 0.03f);
    }

    [Fact]
    public void A_spring_between_two_bodies_pulls_them_together_and_lets_go_when_disabled()
    {
        Rigidbody2D left = Body(Box("Left", -3f, 0f), gravityScale: 0f);
        Rigidbody2D right = Body(Box("Right", 3f, 0f), gravityScale: 0f);
        SpringJoint2D spring = left.Entity.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = right;
        spring.Distance = 2f;
        spring.Frequency = 1f;
        spring.DampingRatio = 1f;

        StepPhysics(200);
        // Taken before the release, so the later checks measure only what happens without the
        // spring: the left body stays put and the right one coasts at 1 unit per second,
        // undragged.
        Vector2 leftAtRelease = left.Position;
        Vector2 rightAtRelease = right.Position;

        spring.Enabled = false;
        right.Velocity = new Vector2(1f, 0f);
        StepPhysics(50);

        AssertClose(2f, rightAtRelease.X - leftAtRelease.X, 0.05f);
        AssertClose(leftAtRelease, left.Position, 0.05f);
        AssertClose(rightAtRelease + new Vector2(50 * FixedStep, 0f), right.Position, 0.05f);
    }
}
