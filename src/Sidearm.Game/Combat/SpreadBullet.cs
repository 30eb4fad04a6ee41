using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// A one-shot emitter: in its first frame after it is activated it fires a ring of pooled
/// projectiles, evenly spaced and the first to the right, then switches itself off until it is
/// activated again. Firing in that frame rather than on activation itself lets whoever made it
/// place and set it up first, and a copy the pool makes (and switches off at once) never fires.
/// </summary>
public sealed class SpreadBullet : Component
{
    public int numberBullet = 10;
    public int damagePerBullet = 50;
    public EntityTemplate? projectile;
    public float bulletSpeed = 5f;

    private bool armed;

    /// <summary>Runs on each activation: the ring follows in the next frame step.</summary>
    protected override void OnEnable() => armed = true;

    /// <summary>Runs on deactivation: a copy switched off before its frame fires nothing.</summary>
    protected override void OnDisable() => armed = false;

    /// <summary>Runs each frame: the ring, then off.</summary>
    protected override void Update()
    {
        if (!armed)
        {
            return;
        }

        armed = false;
        if (projectile != null && numberBullet > 0)
        {
            float step = 360f / numberBullet;
            for (int i = 0; i < numberBullet; i++)
            {
                Projectile.Launch(projectile, Transform.Position, Entity, UltiHelper.AngleToVector2(step * i), false, false, damagePerBullet, bulletSpeed);
            }
        }

        Entity.SetActive(false);
    }
}
