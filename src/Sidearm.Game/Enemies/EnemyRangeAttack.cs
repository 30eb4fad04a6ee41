using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// An enemy's gun: pooled bullets from the muzzle, in volleys of <see cref="multiShoot"/> a
/// <see cref="multiShootRate"/> apart, then <see cref="shootingRate"/> seconds of cooldown. Each
/// bullet of a volley is its own attack check: after one the cooldown is lifted, so the next check
/// fires the next at once.
/// </summary>
public sealed class EnemyRangeAttack : Component
{
    /// <summary>Read by level data only.</summary>
    public bool allowAimPlayer = true;

    public Transform? firePoint;
    public float bulletSpeed = 10f;
    public int damage = 30;
    public EntityTemplate? bullet;
    public EntityTemplate? muzzleFX;
    public float shootingRate = 2f;
    public int multiShoot = 1;
    public float multiShootRate = 0.2f;
    public AudioClip? soundAttack;

    // A fresh gun is ready, whenever in the scene's time it is first asked.
    private float lastShoot = float.NegativeInfinity;
    private int multiShootCounter;
    private Countdown nextOfVolley;

    /// <summary>Bullets fired so far in the volley under way.</summary>
    public int VolleyCount => multiShootCounter;

    /// <summary>Whether it may fire now; a yes starts the cooldown.</summary>
    public bool AllowAction()
    {
        if (Time.Now - lastShoot > shootingRate)
        {
            lastShoot = Time.Now;
            return true;
        }

        return false;
    }

    /// <summary>Fires one bullet along <paramref name="bulletDirection"/>; within a volley the next is due <see cref="multiShootRate"/> later.</summary>
    public void Shoot(Vector2 bulletDirection)
    {
        Transform muzzle = firePoint ?? Transform;
        if (bullet != null)
        {
            Projectile.Launch(bullet, muzzle.Position, Entity, bulletDirection, false, false, damage, bulletSpeed);
        }

        SoundManager.PlaySfx(soundAttack);
        if (muzzleFX != null)
        {
            Entity flash = SpawnSystemHelper.GetNextOrMakeObject(muzzleFX, muzzle.Position.XY());
            flash.Transform.Right = new Vector3(bulletDirection, 0f);
        }

        multiShootCounter++;
        if (multiShootCounter < multiShoot)
        {
            nextOfVolley.Start(multiShootRate);
        }
        else
        {
            multiShootCounter = 0;
        }
    }

    /// <summary>Runs each frame: the wait for the next bullet of a volley.</summary>
    protected override void Update()
    {
        if (nextOfVolley.Tick(Time.DeltaTime))
        {
            lastShoot = float.NegativeInfinity;
        }
    }
}
