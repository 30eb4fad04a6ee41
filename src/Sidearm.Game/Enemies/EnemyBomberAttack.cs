using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The bomber's charge: armed by the enemy logic, it lights its fuse when the player comes within
/// <see cref="checkRadius"/>; the enemy stops and blinks, and when the fuse has burnt its bomb
/// goes off and the bomber with it. Killed before that, the bomber's bomb goes off where it fell.
/// </summary>
public sealed class EnemyBomberAttack : Component
{
    /// <summary>What the fuse's own hit on the bomber amounts to: more than any health.</summary>
    public const float FuseDamage = 2147483648f;

    public LayerMask targetPlayer = Layers.GetMask("Player");
    public Transform? checkPoint;
    public float checkRadius = 2f;
    public EntityTemplate? enemyBomb;
    public int damageMax = 100;
    public float damageRadius = 5f;
    public float delayBlowUp = 1f;
    public AudioClip? soundActiveBomb;

    private bool allowCheckTarget;
    private bool isBlewUp;
    private Enemy? ownerEnemy;
    private Countdown fuse;

    /// <summary>The fuse is burning.</summary>
    public bool isBlowingUp { get; private set; }

    /// <summary>Its bomb has gone off.</summary>
    public bool IsBlewUp => isBlewUp;

    /// <summary>Arms the charge: from now on the player coming near lights the fuse.</summary>
    public void Attack() => allowCheckTarget = true;

    /// <summary>Sets the bomb off where the bomber stands, once, and drops its loot.</summary>
    public void BlowUp()
    {
        if (isBlewUp)
        {
            return;
        }

        isBlewUp = true;
        fuse.Stop();
        if (enemyBomb != null)
        {
            Entity bomb = Templates.Instantiate(enemyBomb, Transform.Position, Quaternion.Identity);
            bomb.GetComponent<Miner>()?.Init(true, damageMax, damageRadius);
        }

        GetComponent<EnemySpawnItem>()?.SpawnItem();
    }

    /// <summary>Runs before the first frame: the enemy it belongs to.</summary>
    protected override void Start() => ownerEnemy = GetComponent<Enemy>();

    /// <summary>Runs each frame: the fuse, and while armed the look for the player.</summary>
    protected override void Update()
    {
        if (fuse.Tick(Time.DeltaTime))
        {
            Detonate();
        }

        if (!allowCheckTarget || isBlowingUp)
        {
            return;
        }

        Transform at = checkPoint ?? Transform;
        if (Physics2D.OverlapCircle(at.Position.XY(), checkRadius, targetPlayer) == null)
        {
            return;
        }

        allowCheckTarget = false;
        if (enemyBomb == null)
        {
            Log.Error("MUST PLACE THE EXPLOSION BOMB");
            return;
        }

        LightFuse();
    }

    private void LightFuse()
    {
        isBlowingUp = true;
        if (ownerEnemy != null)
        {
            ownerEnemy.SetEnemyState(ENEMYSTATE.IDLE);
            ownerEnemy.AnimSetTrigger(EnemyAnim.BomberBlinking);
        }

        SoundManager.PlaySfx(soundActiveBomb);
        fuse.Start(delayBlowUp);
    }

    /// <summary>The fuse has burnt: the bomb, then a blast that the bomber cannot survive, at its own body rather than the world's origin.</summary>
    private void Detonate()
    {
        if (isBlewUp)
        {
            return;
        }

        BlowUp();
        ownerEnemy?.TakeDamage(FuseDamage, Vector2.Zero, Entity, Transform.Position.XY(), BulletFeature.Explosion);
    }
}
