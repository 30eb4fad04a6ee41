using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The boss's one state and its timers. Every change of state goes through <see cref="ChangeState"/>,
/// which does what entering and leaving a state does; the flags the schedule and the display read
/// are views of the state or of a timer, and the timers count down at the top of the frame.
/// </summary>
public sealed partial class BOSS_1
{
    // The entrance lasts a second before the boss walks.
    private const float EntranceTime = 1f;

    // A punch keeps the boss busy for a second.
    private const float PunchTime = 1f;

    // The hit blink shows white and normal in turn, this long each.
    private const float BlinkHalfPeriod = 0.2f;

    private BossState state = BossState.Dormant;
    private FlyStage flyStage;
    private float entranceLeft;
    private float idleLeft;
    private float meleeLeft;
    private float blinkLeft;
    private float speedAttackLeft;

    public BossState State => state;

    /// <summary>Woken by <see cref="Play"/>: from then on it takes damage.</summary>
    public bool isPlaying => state != BossState.Dormant;

    /// <inheritdoc/>
    public override bool IsAwake => isPlaying;

    public bool isDead => state == BossState.Dead;

    /// <summary>Health left; it starts at <see cref="health"/>.</summary>
    public int currentHealth { get; private set; }

    /// <summary>The player was in sight at the last look.</summary>
    public bool isPlayerInRange { get; private set; }

    /// <summary>Walking is allowed: fighting (or dashing) and not in a pause after an attack.</summary>
    public bool moving => state is BossState.Fighting or BossState.SpeedAttack && idleLeft <= 0f;

    public bool isMeleeAttacking => meleeLeft > 0f;

    public bool isBlinking => blinkLeft > 0f;

    public bool disapearing => state == BossState.Disappearing;

    public bool isAttackSpeed => state == BossState.SpeedAttack;

    public bool isSuperAttacking => state == BossState.SuperAttack;

    public bool isFallingObjectAttack => state == BossState.FallingAttack;

    /// <summary>Any of the three flying attacks, from take-off to landing.</summary>
    public bool isFlyingAttack => state == BossState.Flying;

    /// <summary>Charging or making the dive: it cannot be hurt.</summary>
    public bool isFlyingAttackPrepare => state == BossState.Flying && flyStage is FlyStage.Preparing or FlyStage.Diving;

    public bool isTornadoAttacking => state == BossState.Tornado;

    public bool isBoomerangeAttacking => state == BossState.Boomerang;

    public FlyStage FlyingStage => flyStage;

    /// <summary>The dash's speed multiplier while it lasts.</summary>
    private float mulSpeed => isAttackSpeed ? Speed : 1f;

    /// <summary>An attack that stops its walking (all but the dash).</summary>
    private bool isDoingSpecialAttack => state is BossState.Disappearing or BossState.SuperAttack or BossState.FallingAttack
        or BossState.Flying or BossState.Tornado or BossState.Boomerang;

    /// <summary>True while any attack other than the dash runs.</summary>
    public bool isDoingOtherAttacking() => isDoingSpecialAttack;

    /// <summary>Whether the attack the schedule started is still under way.</summary>
    public bool IsRunning(Attacks attack) => attack switch
    {
        Attacks.Disappear => disapearing,
        Attacks.SpeedAttack => isAttackSpeed,
        Attacks.SuperAttack => isSuperAttacking,
        Attacks.FallingObjAttack => isFallingObjectAttack,
        Attacks.FlyingAttack or Attacks.FlyingThrow or Attacks.FlyingSpreadBullet => isFlyingAttack,
        Attacks.TornadoAttack => isTornadoAttacking,
        Attacks.Boomerang => isBoomerangeAttacking,
        _ => false,
    };

    /// <summary>Starts <paramref name="attack"/>, as the schedule asks for it.</summary>
    public void StartAttack(Attacks attack)
    {
        switch (attack)
        {
            case Attacks.Disappear: DisappearShowAction(); break;
            case Attacks.ThrowStone: ThrowStoneCoAction(); break;
            case Attacks.SpeedAttack: SpeedAttackCoAction(); break;
            case Attacks.SuperAttack: SuperAttackCoAction(); break;
            case Attacks.FallingObjAttack: FallingObjectAttackCoAction(); break;
            case Attacks.FlyingAttack: FlyingAttackCoAction(); break;
            case Attacks.FlyingThrow: FlyingAttackCoAction(throwStone: true); break;
            case Attacks.FlyingSpreadBullet: FlyingAttackCoAction(throwSpreadBullet: true); break;
            case Attacks.TornadoAttack: TORNADOAttackCoAction(); break;
            case Attacks.Boomerang: BoomerangAttackCoAction(); break;
        }
    }

    /// <summary>
    /// Ends the attack under way, wherever its routine stood: the routines stop, the state is
    /// fighting again, and a pause after an attack is over, so nothing is left to wait on.
    /// </summary>
    private void BreakOffAttack()
    {
        StopAllCoroutines();
        if (state is BossState.Dormant or BossState.Entrance or BossState.Dead)
        {
            return;
        }

        idleLeft = 0f;
        meleeLeft = 0f;
        ChangeState(BossState.Fighting);
    }

    /// <summary>
    /// The one way the state changes. Leaving the dash puts its trail out; leaving a flight lands
    /// the boss's animation and lets it fall; leaving the boomerang takes the boomerang back;
    /// entering the entrance, the fight and death do their own (below).
    /// </summary>
    private void ChangeState(BossState next)
    {
        BossState previous = state;
        if (next == previous)
        {
            return;
        }

        state = next;
        switch (previous)
        {
            case BossState.SpeedAttack:
                speedAttackLeft = 0f;
                SetTrail(false);
                break;
            case BossState.Flying:
                flyStage = FlyStage.None;
                AnimSetBool(BossAnim.IsFlying, false);
                AnimSetBool(BossAnim.IsFlyingAttack, false);
                velocity = Vector3.Zero;
                break;
            case BossState.Tornado:
                TA_allowSpawn = false;
                break;
            case BossState.Boomerang:
                DropBoomerang();
                AnimSetBool(BossAnim.BoomerangAttack, false);
                velocity.X = 0f;
                break;
        }

        switch (next)
        {
            case BossState.Entrance:
                entranceLeft = EntranceTime;
                ShowHealthBar();
                SoundManager.PlaySfx(showupSound);
                AnimSetTrigger(BossAnim.Showup);
                break;
            case BossState.SpeedAttack:
                speedAttackLeft = speedAttackTime;
                SetTrail(speedAttackUseGhostFX);
                break;
            case BossState.Dead:
                Die();
                break;
        }
    }

    /// <summary>Every timer of the boss, once a frame.</summary>
    private void CountDownTimers(float dt)
    {
        idleLeft = Mathf.CountDown(idleLeft, dt);
        meleeLeft = Mathf.CountDown(meleeLeft, dt);
        if (blinkLeft > 0f)
        {
            blinkLeft = Mathf.CountDown(blinkLeft, dt);
            ShowBlink();
        }

        if (state == BossState.Entrance)
        {
            entranceLeft = Mathf.CountDown(entranceLeft, dt);
            if (entranceLeft <= 0f)
            {
                ChangeState(BossState.Fighting);
                attackOrder?.Play();
            }
        }
        else if (state == BossState.SpeedAttack)
        {
            speedAttackLeft = Mathf.CountDown(speedAttackLeft, dt);
            if (speedAttackLeft <= 0f)
            {
                ChangeState(BossState.Fighting);
            }
        }
    }

    /// <summary>A pause in walking of a random length in [<paramref name="min"/>, <paramref name="max"/>] seconds.</summary>
    private void IdleDelay(float min, float max) => idleLeft = GameRandom.Range(min, max);

    /// <summary>The punch check of each free frame: a player in reach of a ready punch is punched.</summary>
    private void CheckPunch()
    {
        bool ready = !isMeleeAttacking && Time.Now > ME_LastAttack + MA_rate;
        bool allowed = punchType switch
        {
            PUNCHTYPE.Auto => !isDoingSpecialAttack,
            PUNCHTYPE.OnlySpeedAttack => isAttackSpeed,
            _ => false,
        };
        if (!ready || !allowed || MeleePoint == null)
        {
            return;
        }

        if (Physics2D.OverlapCircle(MeleePoint.Position.XY(), meleeDamageZone, PlayerLayer) == null)
        {
            return;
        }

        meleeLeft = PunchTime;
        ME_LastAttack = Time.Now;
        AnimSetTrigger(animMeleeAttackTrigger);
        IdleDelay(1f, 3f);
    }

    private void SetTrail(bool on)
    {
        if (ghostSprite != null)
        {
            ghostSprite.allowGhost = on;
        }
    }
}
