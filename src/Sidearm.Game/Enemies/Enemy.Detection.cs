using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>Spotting the player: the warning icon and the hesitation, then the chase or the rush; giving up; eating.</summary>
public abstract partial class Enemy
{
    /// <summary>The rush is the enemy's last act: it is gone this long after it begins.</summary>
    private const float RushLifetime = 2f;

    /// <summary>
    /// The enemy has spotted the player: a sound, then it stands with the warning icon shown for
    /// <paramref name="delayChase"/> seconds before it chases (or rushes). Once spotted, again is nothing.
    /// </summary>
    public virtual void DetectPlayer(float delayChase = 0f)
    {
        if (isPlayerDetected || isDead)
        {
            return;
        }

        isPlayerDetected = true;
        PlayRandom(soundDetectPlayer);
        SetEnemyState(ENEMYSTATE.IDLE);
        ShowWarningIcon(true);
        hesitation.Start(delayChase);
    }

    public virtual void DismissDetectPlayer() => isPlayerDetected = false;

    public virtual void EatingPlayer() => SetEnemyState(ENEMYSTATE.EATING);

    /// <summary>The rush's removal, for a mover that ends it sooner.</summary>
    protected void RemoveAfter(float seconds) => removal.Start(seconds);

    /// <summary>A dead body no longer touches, hurts or stops shots.</summary>
    protected void StopTouching()
    {
        foreach (BoxCollider2D box in GetComponentsInChildren<BoxCollider2D>(includeInactive: true))
        {
            box.Enabled = false;
        }
    }

    /// <summary>The hesitation is over: the icon goes and the chase begins, unless an attack already has.</summary>
    private void EndHesitation()
    {
        ShowWarningIcon(false);
        if (enemyState == ENEMYSTATE.ATTACK)
        {
            return;
        }

        SetEnemyState(ENEMYSTATE.WALK);
        if (detectPlayerAct == DETECTPLAYER.RushIntoPlayer)
        {
            StartRush();
        }
    }

    /// <summary>Aims at a point just above the player's feet and goes for it.</summary>
    private void StartRush()
    {
        Player? player = ThePlayer;
        if (player == null)
        {
            return;
        }

        AnimSetTrigger(EnemyAnim.RushIntoPlayer);
        Vector2 target = player.Transform.Position.XY() + new Vector2(0f, 0.5f);
        Vector2 own = Transform.Position.XY();
        rushIntoPlayerPoint = target;
        rushIntoPlayerDirection = target == own ? new Vector2(isFacingRight() ? 1f : -1f, 0f) : Vector2.Normalize(target - own);
        SetEnemyState(ENEMYSTATE.RUSHINTOPLAYER);
        SoundManager.PlaySfx(soundRushToPlayerAttack);
        bool playerLeft = player.Transform.Position.X < own.X;
        if (isFacingRight() == playerLeft)
        {
            TurnAround();
        }

        removal.Start(RushLifetime);
    }
}
