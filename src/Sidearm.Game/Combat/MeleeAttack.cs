using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A sword's swing: each <see cref="Attack"/> is one step of a short combo, and the swing's
/// animation calls <see cref="PlaySoundAttack"/> and <see cref="Check4Hit"/>, which hurts what is
/// within reach (the first thing, or all) and bats shootable bullets back the way they came.
/// </summary>
public sealed class MeleeAttack : Component
{
    /// <summary>The integer the swing's animation follows: the combo step, 0 when none.</summary>
    public const string ComboParameter = "combo_";

    private const int MaxTargets = 16;

    public LayerMask CollisionMask;
    public bool multiDamage;
    public int damageToGive;
    public int extraDamage;
    public Vector2 pushObject;
    public Transform? MeleePoint;
    public float areaSize;

    /// <summary>Read by level data only.</summary>
    public float attackRate = 0.2f;

    /// <summary>Read by level data only.</summary>
    public float attackAfterTime = 0.15f;

    /// <summary>Read by level data only.</summary>
    public float nextAttack;

    public AudioClip? soundCombo1;
    public AudioClip? soundCombo2;

    /// <summary>Played on each thing a swing hurts or bats back.</summary>
    public AudioClip? soundHit;

    public EntityTemplate? hitEffect;
    public int combo = 2;
    public float comboTime = 0.5f;
    public float timer;
    public bool playEarthQuakeOnHit = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1.5f;
    public int currentCombo;

    private readonly Collider2D[] found = new Collider2D[MaxTargets];

    /// <summary>The next step of the combo, unless the combo is at its longest; each step gives the chain more time.</summary>
    public void Attack()
    {
        if (currentCombo + 1 > combo)
        {
            return;
        }

        currentCombo = Mathf.Clamp(currentCombo + 1, 1, combo);
        timer += comboTime;
    }

    /// <summary>The swing's moment of contact: what is within reach is hit, in the order the query reports it.</summary>
    public void Check4Hit()
    {
        Vector2 centre = (MeleePoint ?? Transform).Position.XY();
        int count = Physics2D.OverlapCircleAll(centre, areaSize, found, CollisionMask);
        for (int i = 0; i < count; i++)
        {
            Collider2D? c = found[i];
            if (c == null || c.IsDestroyed || c.Entity.GetComponent<ICanTakeDamage>() is not { } target)
            {
                continue;
            }

            SimpleProjectile? bullet = c.Entity.GetComponent<SimpleProjectile>();
            if (bullet != null && bullet.Owner == Entity)
            {
                // The swinger's own shots fly on.
                continue;
            }

            Vector2 point = ClosestPoint(c.Bounds, centre);
            if (bullet != null)
            {
                int enemies = GameManager.Instance?.enemyLayer ?? Layers.GetMask("Enemies");
                bullet.Bat(bullet.LayerCollision | enemies);
            }
            else
            {
                target.TakeDamage(damageToGive + extraDamage, pushObject, Entity, Vector3.Zero);
            }

            SoundManager.PlaySfx(soundHit);
            if (playEarthQuakeOnHit)
            {
                CameraShake.Shake(_eqTime, _eqSpeed, _eqSize);
            }

            if (hitEffect != null)
            {
                SpawnSystemHelper.GetNextOrMakeObject(hitEffect, point);
            }

            if (!multiDamage)
            {
                break;
            }
        }

        Array.Clear(found, 0, count);
    }

    /// <summary>The sound of combo step <paramref name="combo"/> (1 or 2).</summary>
    public void PlaySoundAttack(int combo)
    {
        if (combo == 1)
        {
            SoundManager.PlaySfx(soundCombo1);
        }
        else if (combo == 2)
        {
            SoundManager.PlaySfx(soundCombo2);
        }
    }

    /// <summary>The combo is over: the next swing is the first again.</summary>
    public void ComboEnd()
    {
        currentCombo = 0;
        GameManager.Instance?.Player?.anim?.SetInt(ComboParameter, 0);
    }

    /// <summary>Runs before the first frame: the sword's bought upgrade adds to every swing, and no combo is under way.</summary>
    protected override void Start()
    {
        extraDamage = (int)GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.sword));
        currentCombo = 0;
    }

    /// <summary>Runs each frame: the combo's time runs down.</summary>
    protected override void Update()
    {
        if (timer > 0f)
        {
            timer = Mathf.CountDown(timer, Time.DeltaTime);
        }
    }

    private static Vector2 ClosestPoint(Bounds2D bounds, Vector2 to) => Vector2.Clamp(to, bounds.Min, bounds.Max);
}
