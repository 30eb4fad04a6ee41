/*
 * Copies an entity whose body is already moving, then sends the two in different directions to
 * show that they share neither collider nor body.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

public sealed class PhysicsCopyTests : PhysicsTestBase
{
    [Fact]
    public void A_copy_of_a_live_entity_gets_its_own_collider_and_body()
    {
        BoxCollider2D original = Box("Crate", 0f, 0f);
        Rigidbody2D body = Body(original, gravityScale: 0f);
        body.Velocity = new Vector2(1f, 0f);
        StepPhysics();

        Entity copy = Templates.Instantiate(original.Entity, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        Rigidbody2D copyBody = copy.GetComponent<Rigidbody2D>()!;
        copyBody.Velocity = new Vector2(0f, 2f);
        StepPhysics(10);

        BoxCollider2D copyCollider = copy.GetComponent<BoxCollider2D>()!;
        Assert.Same(copyBody, copyCollider.AttachedRigidbody);
        Assert.Same(copyCollider, Physics2D.OverlapPoint(copyBody.Position));
        Assert.Same(original, Physics2D.OverlapPoint(body.Position));
        AssertClose(new Vector2(10f, 10 * FixedStep * 2f), copyBody.Position);
        // The original took one step before the copy was made and ten after it, so it has moved
        // for 11 steps.
        AssertClose(new Vector2(11 * FixedStep, 0f), body.Position);
        // The area spans x -10..20 and y -15..15, wide enough to reveal a surplus collider left by
        // the copying.
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(5f, 0f), new Vector2(30f, 30f)).Length);
    }
}
