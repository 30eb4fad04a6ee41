using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A thrower of darts: a normal shot spends one of the stored darts, a power shot one of the
/// stored power shots, and after <see cref="fireDelay"/> the shot's fan of projectiles leaves
/// <see cref="FirePoint"/> the way the entity faces.
/// </summary>
public sealed class RangeAttack : Component
{
    // Shots accepted faster than their delay wait here for their release; a fifth is released at once.
    private const int MaxPending = 4;

    // Each projectile of a fan after the first leaves a tenth more above or below the last.
    private const float FanStep = 0.1f;

    public Transform? FirePoint;

    /// <summary>Read by level data only.</summary>
    public bool standToFire = true;

    /// <summary>Read by level data only.</summary>
    public float standTime = 0.1f;

    public float fireDelay;
    public float fireRate;
    public bool inverseDirection;
    public float bulletSpeed = 10f;
    public int extraDamage;
    public int normalSpeadBullet = 1;
    public EntityTemplate? Projectile;
    public int normalDamage = 30;
    public bool useTrack;
    public int speadBullet = 5;
    public EntityTemplate? ProjectilePower;
    public int powerDamage = 30;
    public float nextFire;
    public AudioClip? soundAttack;

    /// <summary>Played instead of <see cref="soundAttack"/> for a power shot, when set.</summary>
    public AudioClip? soundPowerAttack;

    private readonly float[] pendingLeft = new float[MaxPending];
    private readonly bool[] pendingPower = new bool[MaxPending];
    private int pendingCount;

    /// <summary>
    /// Takes a shot if its stock and the rate allow, spending the stock at once; the projectiles
    /// follow after the delay. Returns whether the shot was taken.
    /// </summary>
    public bool Fire(bool power)
    {
        if (power)
        {
            if (GlobalValue.powerBullet <= 0 || Time.Now <= nextFire)
            {
                return false;
            }

            nextFire = Time.Now + fireRate;
            GlobalValue.powerBullet -= 1;
        }
        else
        {
            // Darts are free without a limit, and while the display is hidden an empty stock
            // throws without spending, so the stored count never goes below nothing.
            bool unlimited = DefaultValue.Instance.Exists() && DefaultValue.Instance!.defaultBulletMax;
            int stock = GlobalValue.Bullets;
            bool free = unlimited || (stock <= 0 && GameManager.Instance != null && GameManager.Instance.hideGUI);
            if ((!free && stock <= 0) || Time.Now <= nextFire)
            {
                return false;
            }

            nextFire = Time.Now + fireRate;
            if (!free)
            {
                GlobalValue.Bullets = stock - 1;
            }
        }

        if (fireDelay <= 0f || pendingCount == MaxPending)
        {
            Release(power);
        }
        else
        {
            pendingLeft[pendingCount] = fireDelay;
            pendingPower[pendingCount] = power;
            pendingCount++;
        }

        return true;
    }

    /// <summary>Runs before the first frame: the dart's bought upgrade adds to every projectile.</summary>
    protected override void Start() => extraDamage = (int)GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.dart));

    /// <summary>Runs each frame: shots whose delay has passed are released, oldest first.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        int i = 0;
        while (i < pendingCount)
        {
            pendingLeft[i] -= dt;
            if (pendingLeft[i] > 0f)
            {
                i++;
                continue;
            }

            bool power = pendingPower[i];
            pendingCount--;
            for (int j = i; j < pendingCount; j++)
            {
                pendingLeft[j] = pendingLeft[j + 1];
                pendingPower[j] = pendingPower[j + 1];
            }

            Release(power);
        }
    }

    /// <summary>Runs on deactivation: shots still waiting are dropped with the thrower.</summary>
    protected override void OnDisable() => pendingCount = 0;

    /// <summary>The fan: straight ahead, then alternately a little above and below, wider each pair.</summary>
    private void Release(bool power)
    {
        float side = Transform.LocalScale.X > 0f ? 1f : -1f;
        if (inverseDirection)
        {
            side = -side;
        }

        int n = power ? speadBullet : normalSpeadBullet;
        EntityTemplate? template = power ? ProjectilePower : Projectile;
        int damage = (power ? powerDamage : normalDamage) + extraDamage;
        bool radar = power && useTrack;
        Vector3 from = (FirePoint ?? Transform).Position;
        float y = 0f;
        for (int i = 0; i < n && template != null; i++)
        {
            y += FanStep * i * (i % 2 == 1 ? 1f : -1f);
            Game.Projectile.Launch(template, from, Entity, new Vector2(side, y), power, radar, damage, bulletSpeed);
        }

        SoundManager.PlaySfx(power && soundPowerAttack != null ? soundPowerAttack : soundAttack);
    }
}
