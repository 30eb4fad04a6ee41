using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The three flying attacks: up to a hover point, then a stone fan, a spread shot, or a dive at the ground by the player.</summary>
public sealed partial class BOSS_1
{
    public Entity? flyPointGroup;
    public List<Vector3> flyPoints = new();
    public float fly_speed = 3f;
    public AudioClip? flyingSound;
    public float waitingBeforeAttack = 1f;
    public float flyAttackSpeed = 5f;
    public int flyingAttackDamage = 30;
    public EntityTemplate? FlyingAttackBeginFX;
    public EntityTemplate? FlyingAttackEndFX;
    public AudioClip? soundFlyingAttackPrepare;
    public AudioClip? soundFlyingAttackExplosion;
    public AudioClip? airAttackSound;
    public EntityTemplate? spreadBullet;
    public AudioClip? spreadBulletAttackSound;

    // Within this of its point the boss has arrived.
    private const float ArriveDistance = 0.1f;
    private const float AimRayLength = 100f;
    private const float DiveImpactRadius = 1f;

    private Vector2 targetFlyingAttack;

    /// <summary>
    /// Flies to a random hover point, then throws a stone fan (<paramref name="throwStone"/>), fires
    /// the spread shot (<paramref name="throwSpreadBullet"/>), or else dives at the ground where the
    /// line to the player meets it, and lands. An arena without hover points has no flying attacks.
    /// </summary>
    public void FlyingAttackCoAction(bool throwStone = false, bool throwSpreadBullet = false)
    {
        if (flyPoints.Count == 0 || !BeginAttack(BossState.Flying))
        {
            return;
        }

        flyStage = FlyStage.Rising;
        StartCoroutine(FlyingAttackCo(throwStone, throwSpreadBullet));
    }

    /// <summary>Animation event of the spread skill: the spread shot from the pool, at the boss.</summary>
    public void AnimSpreadAttack()
    {
        SoundManager.PlaySfx(spreadBulletAttackSound, 0.7f);
        if (spreadBullet != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(spreadBullet, Centre().XY());
        }
    }

    private IEnumerator FlyingAttackCo(bool throwStone, bool throwSpreadBullet)
    {
        Vector3 point = flyPoints[GameRandom.Range(0, flyPoints.Count)];
        AnimSetBool(BossAnim.IsFlying, true);
        SoundManager.PlaySfx(flyingSound);
        while (Vector3.Distance(Transform.Position, point) > ArriveDistance)
        {
            LookAtPlayer();
            Transform.Position = VectorMath.MoveTowards(Transform.Position, point, fly_speed * Time.DeltaTime);
            yield return null;
        }

        flyStage = FlyStage.Hovering;
        if (throwSpreadBullet || throwStone)
        {
            yield return new WaitForSeconds(GameRandom.Range(0.5f, 2f));
            LookAtPlayer();
            if (throwSpreadBullet)
            {
                AnimSetTrigger(BossAnim.SkillSpread);
                if (anim == null)
                {
                    AnimSpreadAttack();
                }
            }
            else
            {
                ThrowStoneCoAction();
            }

            yield return new WaitForSeconds(GameRandom.Range(0.5f, 1f));
            ChangeState(BossState.Fighting);
            yield break;
        }

        flyStage = FlyStage.Preparing;
        SoundManager.PlaySfx(soundFlyingAttackPrepare, 0.7f);
        if (FlyingAttackBeginFX != null)
        {
            Templates.Instantiate(FlyingAttackBeginFX, Centre(), Quaternion.Identity);
        }

        yield return new WaitForSeconds(waitingBeforeAttack);
        Player? player = GameManager.Instance?.Player;
        if (!player.Exists() || !player!.isPlaying)
        {
            ChangeState(BossState.Fighting);
            yield break;
        }

        LookAtPlayer();
        Vector2 from = Centre().XY();
        Vector2 aim = player.Transform.Position.XY() + Vector2.UnitY;
        Vector2 toward = aim - from;
        RaycastHit2D hit = toward.LengthSquared() > 0f
            ? Physics2D.Raycast(from, Vector2.Normalize(toward), AimRayLength, GameManager.Instance?.groundLayer ?? layerGround)
            : default;
        targetFlyingAttack = hit ? hit.Point : aim;
        SoundManager.PlaySfx(airAttackSound);
        AnimSetBool(BossAnim.IsFlyingAttack, true);
        flyStage = FlyStage.Diving;
        Vector3 target = new(targetFlyingAttack, 0f);
        while (Vector3.Distance(Transform.Position, target) > ArriveDistance)
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target, flyAttackSpeed * Time.DeltaTime);
            yield return null;
        }

        if (FlyingAttackEndFX != null)
        {
            Templates.Instantiate(FlyingAttackEndFX, Transform.Position, Quaternion.Identity);
        }

        SoundManager.PlaySfx(soundFlyingAttackExplosion);
        Collider2D? struck = Physics2D.OverlapCircle(Centre().XY(), DiveImpactRadius, PlayerLayer);
        struck?.Entity.GetComponentInParent<Player>()?.TakeDamage(flyingAttackDamage, new Vector2(0f, 3f), Entity, Centre());
        ChangeState(BossState.Fighting);
    }

    /// <summary>The body's centre: where the dive aims from and strikes.</summary>
    private Vector3 Centre() => centerPoint != null ? centerPoint.Position : Transform.Position;
}
