using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A one-shot emitter: in its first frame after it is activated it plays its sound and fires a
/// pooled projectile to the right, and one to the left as well when it fires both ways, then
/// switches itself off. Firing then rather than on activation itself means an owner that makes it
/// and calls <see cref="Init"/> straight away has it fire with those settings, never with the
/// template's, and a copy the pool makes (and switches off at once) never fires.
/// </summary>
public sealed class TornadoBullet : Component
{
    public bool TA_twoDirection = true;
    public int damagePerBullet = 50;
    public EntityTemplate? projectile;
    public float bulletSpeed = 5f;
    public AudioClip? sound;

    private bool armed;

    public void Init(bool _TA_twoDirection, int _damagePerBullet, float _bulletSpeed)
    {
        TA_twoDirection = _TA_twoDirection;
        damagePerBullet = _damagePerBullet;
        bulletSpeed = _bulletSpeed;
    }

    /// <summary>Runs on each activation: the shot follows in the next frame step.</summary>
    protected override void OnEnable() => armed = true;

    /// <summary>Runs on deactivation: a copy switched off before its frame fires nothing.</summary>
    protected override void OnDisable() => armed = false;

    /// <summary>Runs each frame: the shot, then off.</summary>
    protected override void Update()
    {
        if (!armed)
        {
            return;
        }

        armed = false;
        SoundManager.PlaySfx(sound);
        if (projectile != null)
        {
            Fire(0f);
            if (TA_twoDirection)
            {
                Fire(180f);
            }
        }

        Entity.SetActive(false);
    }

    private void Fire(float angle)
        => Projectile.Launch(projectile!, Transform.Position, Entity, UltiHelper.AngleToVector2(angle), false, false, damagePerBullet, bulletSpeed);
}
