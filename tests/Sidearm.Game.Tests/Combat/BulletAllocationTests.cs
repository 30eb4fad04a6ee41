/*
 * Checks that 200 bullets in flight, a quarter of them with radar, cause no managed allocations
 * per frame.
 */
using System.Numerics;

namespace Sidearm.Game.Tests.Combat;

public sealed class BulletAllocationTests : GameTestBase
{
    [Fact]
    public void Frames_of_flying_bullets_allocate_nothing()
    {
        DamageProbe.At(0f, -5f, width: 100f, height: 1f);
        for (int i = 0; i < 200; i++)
        {
            SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, active: false);
            bullet.timeToLive = 100f;
            BulletFactory.Launch(bullet, new Vector2((i % 20) - 10f, i / 20 * 0.3f), i % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX, radar: i % 4 == 1);
        }

        // Ten steps run first so that one-time allocations, such as growing buffers, are not
        // counted.
        Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
