using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>Health, the health bar, the white hit blink, and the two deaths.</summary>
public sealed partial class BOSS_1
{
    // The level-ending death: seven blasts half a second apart, the white fade starting with the fourth.
    private const int DeathExplosions = 7;
    private const int FadeWithExplosion = 4;
    private const float DeathExplosionGap = 0.5f;
    private const float WhiteFadeTime = 2f;
    private const float FadeBackTime = 1f;
    private const float DeadFxDelay = 2f;

    private HealthBarEnemyNew? healthBar;

    /// <summary>
    /// A hit: ignored before the boss wakes, once it is dead, while it has vanished and while it
    /// charges or makes its dive. Health goes down, the bar follows, and the boss blinks, or dies
    /// when less than 1 is left. Force, instigator and hit point play no part.
    /// </summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (!isPlaying || isDead || disapearing || isFlyingAttackPrepare)
        {
            return;
        }

        currentHealth -= damage;
        if (bossType == BOSSTYPE.BOSS)
        {
            BossHealthbar.Instance?.UpdateHealth(currentHealth);
        }
        else
        {
            healthBar?.UpdateValue(health > 0 ? currentHealth / (float)health : 0f);
        }

        if (currentHealth < 1)
        {
            ChangeState(BossState.Dead);
            return;
        }

        if (!isMeleeAttacking)
        {
            AnimSetTrigger(BossAnim.Hit);
        }

        // A hit during a blink lets it run on: restarted by every shot of a fast gun, it would hold the boss white.
        if (!isBlinking)
        {
            blinkLeft = BlinkTime;
            ShowBlink();
        }
        SoundManager.PlaySfx(hurtSound, 0.7f);
    }

    /// <summary>Animation-free end of the fallen boss, 2 s after a death that leaves the level running: its effect, where it lies.</summary>
    public void DisableBoss()
    {
        if (deadFX != null)
        {
            Templates.Instantiate(deadFX, Transform.Position, Quaternion.Identity);
        }
    }

    /// <summary>The blink's length: whole white-and-normal pairs within half of <see cref="blinking"/>.</summary>
    private float BlinkTime => (int)(blinking * 0.5f / BlinkHalfPeriod) * 2f * BlinkHalfPeriod;

    /// <summary>White in the first half of each pair of the blink, normal in the second, and normal once it is over.</summary>
    private void ShowBlink()
    {
        if (characterImage == null)
        {
            return;
        }

        bool white = blinkLeft > 0f && (int)((BlinkTime - blinkLeft) / BlinkHalfPeriod) % 2 == 0;
        characterImage.Flash = white ? 1f : 0f;
    }

    private void ShowHealthBar()
    {
        if (bossType == BOSSTYPE.BOSS)
        {
            BossHealthbar.Instance?.Init(bossIcon, health);
            return;
        }

        if (Templates.Load(HealthBarEnemyNew.TemplatePath) is { } template)
        {
            Vector3 offset = new(healthBarOffset, 0f);
            healthBar = Templates.Instantiate(template, Transform.Position + offset, Quaternion.Identity).GetComponent<HealthBarEnemyNew>();
            healthBar?.Init(Transform, offset);
        }
    }

    /// <summary>Entering death: every routine and delayed call stops, the attacks are over, the colliders go off; then the chosen death.</summary>
    private void Die()
    {
        StopAllCoroutines();
        CancelInvoke();
        SetTrail(false);
        SetHidden(false);
        DropBoomerang();
        blinkLeft = 0f;
        meleeLeft = 0f;
        if (characterImage != null)
        {
            characterImage.Flash = 0f;
        }

        AnimSetBool(BossAnim.IsDead, true);
        foreach (Collider2D c in Entity.GetComponentsInChildren<Collider2D>())
        {
            if (c is BoxCollider2D or CircleCollider2D)
            {
                c.Enabled = false;
            }
        }

        if (deadBehavior == DEAD_BEHAIVIOR.FinishLevel)
        {
            StartCoroutine(BossDieBehavior());
            return;
        }

        AnimSetTrigger(BossAnim.Die);
        Invoke(nameof(DisableBoss), DeadFxDelay);
        SoundManager.PlaySfx(deadSound);
        GetComponent<EnemySpawnItem>()?.SpawnItem();
    }

    private IEnumerator BossDieBehavior()
    {
        SoundManager.PauseMusic(true);
        if (anim != null)
        {
            anim.Enabled = false;
        }

        ControllerInput.Instance?.StopMove();
        MenuManager.Instance?.TurnController(false);
        MenuManager.Instance?.TurnGUI(false);
        yield return OneSecond;

        var gap = new WaitForSeconds(DeathExplosionGap);
        for (int i = 1; i <= DeathExplosions; i++)
        {
            if (dieExplosionFX != null)
            {
                var at = new Vector3(
                    Transform.Position.X + GameRandom.Range(-dieExplosionSize.X, dieExplosionSize.X),
                    Transform.Position.Y + GameRandom.Range(0f, dieExplosionSize.Y),
                    0f);
                Templates.Instantiate(dieExplosionFX, at, Quaternion.Identity);
            }

            SoundManager.PlaySfx(dieExplosionSound);
            CameraShake.Shake(_eqTime, _eqSpeed, _eqSize);
            if (i == FadeWithExplosion)
            {
                BlackScreenUI.instance?.Show(WhiteFadeTime, Color.White);
            }

            yield return gap;
        }

        BlackScreenUI.instance?.Hide(FadeBackTime);
        GameManager.Instance?.GameFinish(1);
        Entity.SetActive(false);
    }
}
