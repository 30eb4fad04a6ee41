using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Combat;

/// <summary>Bare bullets for the projectile tests: a small trigger on the default layer that sees enemies and ground.</summary>
internal static class BulletFactory
{
    public static readonly int EnemyMask = Layers.GetMask("Enemies", "Ground", "Platform");

    public static SimpleProjectile Make(Vector2 at, float speed = 10f, bool active = true)
    {
        var e = new Entity("Bullet");
        e.SetActive(active);
        e.Transform.Position = new Vector3(at, 0f);
        e.AddComponent<CircleCollider2D>().Radius = 0.05f;
        e.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var bullet = e.AddComponent<SimpleProjectile>();
        bullet.Speed = speed;
        bullet.LayerCollision = EnemyMask;
        return bullet;
    }

    /// <summary>Places, launches and activates, as a shooter does with a pooled copy.</summary>
    public static void Launch(SimpleProjectile bullet, Vector2 at, Vector2 direction, Entity? owner = null, bool radar = false, int damage = -1, float speed = -1f)
    {
        bullet.Transform.Position = new Vector3(at, 0f);
        bullet.Initialize(owner, direction, Vector2.Zero, false, radar, damage, speed);
        bullet.Entity.SetActive(true);
    }
}
