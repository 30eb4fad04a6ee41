using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Freeze, burn and shock: at most one at a time, each ending a different one in force, each timed
/// by its own countdown. A timer that runs out acts only on the effect it started, if still in force.
/// </summary>
public abstract partial class Enemy
{
    private float damageBurningPerFrame;
    private float damageShockingPerFrame;

    /// <summary>Freezes the enemy for <c>timeFreeze</c> − 1 seconds; a freeze in force is not made longer.</summary>
    public virtual void Freeze(Entity? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            return;
        }

        UnShock();
        SetEnemyEffect(ENEMYEFFECT.NONE);
        if (!canBeFreeze)
        {
            return;
        }

        SetEnemyEffect(ENEMYEFFECT.FREEZE);
        freezing.Start(timeFreeze - 1f);
    }

    /// <summary>Sets the enemy burning for <c>timeBurn</c> − 1 seconds, losing <paramref name="damage"/> a frame; a burn in force goes on as it is.</summary>
    public virtual void Burning(float damage, Entity? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            return;
        }

        UnShock();
        SetEnemyEffect(ENEMYEFFECT.NONE);
        if (!canBeBurn)
        {
            return;
        }

        damageBurningPerFrame = damage;
        SetEnemyEffect(ENEMYEFFECT.BURNING);
        burning.Start(timeBurn - 1f);
    }

    /// <summary>Shocks the enemy for <c>timeShocking</c> seconds, shaking and losing <paramref name="damage"/> a frame; a shock in force goes on as it is.</summary>
    public virtual void Shoking(float damage, Entity? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            return;
        }

        SetEnemyEffect(ENEMYEFFECT.NONE);
        if (!canBeShock)
        {
            return;
        }

        damageShockingPerFrame = damage;
        SetEnemyEffect(ENEMYEFFECT.SHOKING);
        shocking.Start(timeShocking);
    }

    /// <summary>Ends a shock in force; anything else is left as it is.</summary>
    public void UnShock()
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            SetEnemyEffect(ENEMYEFFECT.NONE);
        }
    }
}
