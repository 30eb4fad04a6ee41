using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>Health, the two damage paths, the hit and the kinds of death.</summary>
public abstract partial class Enemy
{
    /// <summary>How far outside its body a reported hit point may lie and still be where the hit shows.</summary>
    private const float HitPointReach = 0.5f;

    private Vector2 hitPos;
    private Vector2 knockBackForce;
    private bool diesExplosive;

    /// <summary>Where the last hit landed.</summary>
    public Vector2 HitPosition => hitPos;

    /// <summary>
    /// The common damage contract. The hit shows where it landed when that is on the enemy; a point
    /// far from it (a blast's centre, or none at all) shows on the enemy's body instead.
    /// </summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
        => TakeDamage((float)damage, force, instigator, HitPointOnBody(hitPoint.XY()), BulletFeature.Normal);

    /// <summary>The damage path: effects at the hit, the bar, then a hit, a death or a blow-up.</summary>
    public virtual void TakeDamage(float damage, Vector2 force, Entity? instigator, Vector2 hitPosition, BulletFeature bulletType = BulletFeature.Normal)
    {
        if (isDead || isStopping)
        {
            return;
        }

        hitPos = hitPosition;
        knockBackForce = force;
        currentHealth = Subtract(currentHealth, damage);
        if (hitFX != null)
        {
            var jitter = new Vector2(GameRandom.Range(-randomHitPoint.X, randomHitPoint.X), GameRandom.Range(-randomHitPoint.Y, randomHitPoint.Y));
            SpawnSystemHelper.GetNextOrMakeObject(hitFX, hitPos + jitter);
        }

        if (bloodPuddleFX != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(bloodPuddleFX, Transform.Position.XY() + RandomWithin(randomBloodPuddlePoint));
        }

        if (bulletType == BulletFeature.Explosion)
        {
            diesExplosive = true;
        }
        else if (bulletType == BulletFeature.Shocking)
        {
            Shoking(Time.DeltaTime * damage, Entity);
        }

        healthBar?.UpdateValue(currentHealth / (float)health);
        if (hitFlashTime > 0f)
        {
            hitFlash.Start(hitFlashTime);
        }

        if (currentHealth > 0)
        {
            Hit();
            return;
        }

        if (!diesExplosive && dieBehavior != DIEBEHAVIOR.BLOWUP && attackType != ATTACKTYPE.BOMBER)
        {
            if (dieBehavior == DIEBEHAVIOR.FALLOUT)
            {
                // Without collisions the body rises and then drops through the floor.
                velocity = new Vector3(0f, 8f, 0f);
                if (controller != null)
                {
                    controller.HandlePhysic = false;
                }
            }

            Die();
            return;
        }

        BlowUp();
    }

    /// <summary>A hit it survives: a sound, then the chase, a knock-back or nothing.</summary>
    public virtual void Hit()
    {
        PlayRandom(soundHit);
        if (hitBehavior == HITBEHAVIOR.ChasePlayer)
        {
            DetectPlayer(0f);
        }
        else if (hitBehavior == HITBEHAVIOR.CANKNOCKBACK)
        {
            KnockBack(knockBackForce);
        }
    }

    /// <summary>The death: state, effects, loot and sound. The entity stays; the mover removes it.</summary>
    public virtual void Die()
    {
        SetEnemyState(ENEMYSTATE.DEATH);
        if (dieFX != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(dieFX, Transform.Position.XY());
        }

        GetComponent<EnemySpawnItem>()?.SpawnItem();
        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            if (dieFrozenFX != null)
            {
                SpawnSystemHelper.GetNextOrMakeObject(dieFrozenFX, hitPos);
            }
        }
        else if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            UnShock();
        }

        if (enemyEffect != ENEMYEFFECT.EXPLOSION)
        {
            PlayRandom(soundDie);
            return;
        }

        Vector2 at = Transform.Position.XY();
        if (bloodPuddleFX != null)
        {
            for (int i = 0; i < GameRandom.Range(2, 5); i++)
            {
                SpawnSystemHelper.GetNextOrMakeObject(bloodPuddleFX, at + RandomWithin(2f * randomBloodPuddlePoint));
            }
        }

        if (explosionFX.Length > 0)
        {
            for (int i = 0; i < GameRandom.Range(1, 3); i++)
            {
                if (explosionFX[GameRandom.Range(0, explosionFX.Length)] is { } blast)
                {
                    SpawnSystemHelper.GetNextOrMakeObject(blast, at);
                }
            }
        }

        PlayRandom(soundDieBlow);
    }

    /// <summary>Damage by the frame from a burn or a shock: whole points only, so less than one a frame takes nothing.</summary>
    private void CheckDamagePerFrame(float damage)
    {
        if (enemyState == ENEMYSTATE.DEATH)
        {
            return;
        }

        currentHealth = Subtract(currentHealth, damage);
        healthBar?.UpdateValue(currentHealth / (float)health);
        if (currentHealth <= 0)
        {
            Die();
        }
    }

    /// <summary>
    /// An explosive death: the blast shows, a bomber sets off its bomb, and the entity goes at once,
    /// with no death animation or sound. It counts as dead for the rest of the frame, so a second
    /// hit in the same frame does not blow it up again.
    /// </summary>
    private void BlowUp()
    {
        SetEnemyState(ENEMYSTATE.DEATH);
        if (explosionFX.Length > 0 && explosionFX[GameRandom.Range(0, explosionFX.Length)] is { } blast)
        {
            SpawnSystemHelper.GetNextOrMakeObject(blast, Transform.Position.XY());
        }

        if (attackType == ATTACKTYPE.BOMBER)
        {
            GetComponent<EnemyBomberAttack>()?.BlowUp();
        }

        Destroy(Entity);
    }

    /// <summary>
    /// Health less a damage truncated to whole points. Damage that does not fit a whole number
    /// (a bomb's 2147483648, an arrow's int.MaxValue on little health) takes all there is rather
    /// than wrapping round to a huge health.
    /// </summary>
    private static int Subtract(int current, float damage)
    {
        double whole = Math.Truncate((double)damage);
        if (double.IsNaN(whole))
        {
            return current;
        }

        double left = current - whole;
        return left <= int.MinValue ? int.MinValue : left >= int.MaxValue ? int.MaxValue : (int)left;
    }

    private static Vector2 RandomWithin(Vector2 half) => new(GameRandom.Range(-half.X, half.X), GameRandom.Range(-half.Y, half.Y));

    /// <summary>The reported point when it lies on (or just off) the enemy's body, else the middle of the body.</summary>
    private Vector2 HitPointOnBody(Vector2 reported)
    {
        Collider2D? body = controller?.boxcollider ?? GetComponent<Collider2D>();
        if (body == null)
        {
            return Transform.Position.XY();
        }

        Bounds2D b = body.Bounds;
        bool near = reported.X >= b.Min.X - HitPointReach && reported.X <= b.Max.X + HitPointReach
            && reported.Y >= b.Min.Y - HitPointReach && reported.Y <= b.Max.Y + HitPointReach;
        return near ? reported : b.Center;
    }
}
