using System.Numerics;

namespace Sidearm.Game;

/// <summary>The attack check: the module the attack type names, asked whether it may act and whether the player is in reach.</summary>
public sealed partial class SmartEnemyGrounded
{
    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    /// <summary>Starts a call for minions: the caller stands and calls; the animation's event brings them.</summary>
    public void CallMinion()
    {
        AnimSetTrigger(EnemyAnim.CallMinion);
        SetEnemyState(ENEMYSTATE.ATTACK);
        allowCheckAttack = false;
    }

    public void AllowCheckAttack() => allowCheckAttack = true;

    /// <summary>The last step of the frame's move: an attack at a spotted player, or a thrower that throws unprompted.</summary>
    private void AttackOrThrow()
    {
        if (isPlayerDetected && allowCheckAttack)
        {
            CheckAttack();
            return;
        }

        if (attackType == ATTACKTYPE.THROW && throwAttack is { throwAction: ThrowAction.ThrowAuto } thrower && thrower.AllowAction())
        {
            TryThrow(thrower);
        }
    }

    private void CheckAttack()
    {
        switch (attackType)
        {
            case ATTACKTYPE.RANGE:
                Shoot();
                break;
            case ATTACKTYPE.MELEE:
                if (meleeAttack != null && meleeAttack.AllowAction())
                {
                    if (meleeAttack.CheckPlayer(isFacingRight()))
                    {
                        SetEnemyState(ENEMYSTATE.ATTACK);
                        meleeAttack.Action();
                        AnimSetTrigger(EnemyAnim.Melee);
                    }
                    else if (!meleeAttack.isAttacking && enemyState == ENEMYSTATE.ATTACK)
                    {
                        SetEnemyState(ENEMYSTATE.WALK);
                    }
                }

                break;
            case ATTACKTYPE.THROW:
                if (throwAttack != null && throwAttack.AllowAction())
                {
                    TryThrow(throwAttack);
                }

                break;
            case ATTACKTYPE.CALLMINION:
                if (callMinion != null && callMinion.CanCallMinion())
                {
                    CallMinion();
                }

                break;
            case ATTACKTYPE.BOMBER:
                bomberAttack?.Attack();
                break;
        }
    }

    /// <summary>
    /// A shot at the player, from the gun or, for an archer, the bow. A player out of the aiming
    /// radius is not shot at along a direction it has long left: the shooter goes after it instead.
    /// </summary>
    private void Shoot()
    {
        if (rangeAttack != null)
        {
            if (!rangeAttack.AllowAction())
            {
                return;
            }

            if (!RefreshLookAtPlayer())
            {
                SetEnemyState(ENEMYSTATE.WALK);
                return;
            }

            SetEnemyState(ENEMYSTATE.ATTACK);
            AnimSetTrigger(EnemyAnim.Shoot);
            rangeAttack.Shoot(lookAtPlayerDirection);
            DetectPlayer(0f);
            return;
        }

        if (smartProjectile != null && smartProjectile.isAvailable)
        {
            if (!RefreshLookAtPlayer())
            {
                SetEnemyState(ENEMYSTATE.WALK);
                return;
            }

            SetEnemyState(ENEMYSTATE.ATTACK);
            smartProjectile.Shoot(ThePlayer?.Entity);
        }
    }

    private void TryThrow(EnemyThrowAttack thrower)
    {
        SetEnemyState(ENEMYSTATE.ATTACK);
        if (thrower.CheckPlayer())
        {
            thrower.Action();
            AnimSetTrigger(EnemyAnim.Throw);
        }
        else if (!thrower.isAttacking && enemyState == ENEMYSTATE.ATTACK)
        {
            SetEnemyState(ENEMYSTATE.WALK);
        }
    }
}
