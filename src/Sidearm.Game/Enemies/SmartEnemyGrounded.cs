using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The configurable foot soldier (and, by its <see cref="Enemy.enemyType"/>, the swimmer and the
/// flyer): it patrols between two limits, turns at walls and ledges, spots the player, hesitates,
/// then walks, runs or rushes at the player and uses the attack module its attack type names. It
/// parachutes in, is stunned by hits and is removed a moment after its death. This part holds its
/// frame: sight, aim and the patrol's turns; the move and the attacks have their own files.
/// </summary>
public sealed partial class SmartEnemyGrounded : Enemy
{
    /// <summary>How far a shooter looks for the player to aim at.</summary>
    private const float AimRadius = 8f;

    /// <summary>Closer than this across, the player counts as straight above or below: no turn.</summary>
    private const float TurnMargin = 0.1f;

    /// <summary>Seconds a dead soldier lies before it goes.</summary>
    private const float RemoveDelay = 2f;

    private Vector2 _direction;
    private Vector2 _startPosition;
    private Vector2 _startScale;
    private bool isParachute;
    private bool allowCheckAttack = true;
    private int aim_angle;
    private Vector2 lookAtPlayerDirection;
    private SmartProjectileAttack? smartProjectile;

    /// <summary>The walking direction, (1, 0) or (−1, 0).</summary>
    public Vector2 Direction => _direction;

    public Vector2 StartPosition => _startPosition;

    public Vector2 StartScale => _startScale;

    public bool IsParachuting => isParachute;

    public bool IsWaiting => isWaiting;

    public int AimAngle => aim_angle;

    public float PatrolLimitLeft => _patrolLimitLeft;

    public float PatrolLimitRight => _patrolLimitRight;

    /// <summary>Spotting the player: the hesitation of the base, then the speed of the chase.</summary>
    public override void DetectPlayer(float delayChase = 0f)
    {
        isWaiting = false;
        base.DetectPlayer(delayChase);
        switch (detectPlayerAct)
        {
            case DETECTPLAYER.WalkAndCheckAttack:
                moveSpeed = walkSpeed;
                break;
            case DETECTPLAYER.RunAndCheckAttack:
                moveSpeed = runSpeed;
                break;
            case DETECTPLAYER.RushIntoPlayer:
                allowCheckAttack = false;
                break;
            case DETECTPLAYER.Alarm:
                Log.Error("No set Alarm");
                break;
        }
    }

    /// <summary>Giving the player up: back to the patrol at the dismissal's speed.</summary>
    public override void DismissDetectPlayer()
    {
        base.DismissDetectPlayer();
        switch (dismissDetectPlayerAct)
        {
            case DISMISSDETECTPLAYER.WalkAndPatrol:
                moveSpeed = walkSpeed;
                break;
            case DISMISSDETECTPLAYER.RunAndPatrol:
                moveSpeed = runSpeed;
                break;
            case DISMISSDETECTPLAYER.Stand:
                moveSpeed = 0f;
                break;
        }
    }

    public override void Parachute(bool openParachute)
    {
        isParachute = openParachute;
        if (parachuteObj != null && parachuteObj.ActiveSelf != openParachute)
        {
            parachuteObj.SetActive(openParachute);
        }

        AnimSetBool(EnemyAnim.Parachute, openParachute);
    }

    /// <summary>A hit it survives, while in play: the base's reaction, the hit animation, and a stun unless it hangs from its parachute.</summary>
    public override void Hit()
    {
        if (!isPlaying)
        {
            return;
        }

        base.Hit();
        if (isDead)
        {
            return;
        }

        AnimSetTrigger(EnemyAnim.Hit);
        if (enemyState == ENEMYSTATE.EATING)
        {
            SetEnemyState(ENEMYSTATE.WALK);
        }

        if (!isParachute)
        {
            PushBack(sockingTime);
        }
    }

    public override void KnockBack(Vector2 force) => PushBack(timeShocking);

    /// <summary>A stun of <paramref name="delay"/> seconds, or what is left of a longer one: it stands still until the stun runs out.</summary>
    public void PushBack(float delay)
    {
        velocity = Vector3.Zero;
        if (isDead)
        {
            Die();
            return;
        }

        // A hit's short stun does not cut short a knock-back's longer hold already running.
        stun.Start(MathF.Max(delay, stun.Left));
    }

    /// <summary>
    /// The death: that of the base, then no more calls pending and no body to hit. A frozen enemy
    /// shatters and is gone at once; a burning one goes when its burn does; any other plays its
    /// death and goes two seconds later.
    /// </summary>
    public override void Die()
    {
        if (isDead)
        {
            return;
        }

        base.Die();
        CancelInvoke();
        StopTouching();

        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            Entity.SetActive(false);
            return;
        }

        AnimSetTrigger(EnemyAnim.Die);
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            return;
        }

        StopAllCoroutines();
        RemoveAfter(RemoveDelay);
    }

    /// <summary>Animation event: the blow lands.</summary>
    public void AnimMeleeAttackStart() => meleeAttack?.Check4Hit();

    /// <summary>Animation event: the blow is over.</summary>
    public void AnimMeleeAttackEnd() => meleeAttack?.EndCheck4Hit();

    /// <summary>Animation event: the throw leaves the hand, aimed at the player.</summary>
    public void AnimThrow()
    {
        RefreshLookAtPlayer();
        throwAttack?.Throw(isFacingRight(), lookAtPlayerDirection);
    }

    /// <summary>Animation event: the call goes out; no other attack for two seconds.</summary>
    public void AnimCallMinion()
    {
        callMinion?.CallMinion(isFacingRight());
        Invoke(nameof(AllowCheckAttack), 2f);
    }

    /// <summary>Runs before the first frame: the base's start, then its walking direction and its attack modules.</summary>
    protected override void Start()
    {
        base.Start();
        controller = GetComponent<Controller2D>();
        _direction = isFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        _startPosition = Transform.Position.XY();
        _startScale = Transform.LocalScale.XY();
        if (controller != null)
        {
            controller.collisions.faceDir = 1;
        }

        rangeAttack = GetComponent<EnemyRangeAttack>();
        meleeAttack = GetComponent<EnemyMeleeAttack>();
        throwAttack = GetComponent<EnemyThrowAttack>();
        bomberAttack = GetComponent<EnemyBomberAttack>();
        callMinion = GetComponent<EnemyCallMinion>();
        smartProjectile = GetComponent<SmartProjectileAttack>();
        if (meleeAttack?.MeleeObj is { } weapon)
        {
            weapon.SetActive(attackType == ATTACKTYPE.MELEE);
        }
    }

    /// <summary>Runs each frame: the base's timers and effects, the animation's inputs, then sight, aim and the patrol's turns.</summary>
    protected override void Update()
    {
        base.Update();
        AnimSetFloat(EnemyAnim.Speed, MathF.Abs(velocity.X));
        AnimSetBool(EnemyAnim.IsRunning, MathF.Abs(velocity.X) > walkSpeed);
        AnimSetBool(EnemyAnim.Parachute, isParachute);
        AnimSetBool(EnemyAnim.Detected, isPlayerDetected);
        if (!isPlaying || isSocking || !PlayerIsPlaying || enemyEffect == ENEMYEFFECT.SHOKING)
        {
            velocity.X = 0f;
            return;
        }

        if (isPlayerDetected)
        {
            // A rush is committed: it does not turn round after a player it has passed.
            if (enemyState != ENEMYSTATE.RUSHINTOPLAYER)
            {
                CheckTargetAndFlip();
            }

            if (attackType == ATTACKTYPE.RANGE && RefreshLookAtPlayer())
            {
                aim_angle = AimAngleOf(lookAtPlayerDirection, aim_angle);
                anim?.SetInt(EnemyAnim.LookAngle, aim_angle);
            }
        }
        else if (checkTarget != null && checkTarget.CheckTarget(isFacingRight() ? 1 : -1) != null)
        {
            DetectPlayer(delayAttackWhenDetectPlayer);
        }

        UpdateWaiting(Time.DeltaTime);
    }

    protected override void TurnAround() => Flip();

    protected override void EndStun()
    {
        base.EndStun();
        if (isDead)
        {
            Die();
        }
    }

    /// <summary>The aim the animation shows for a direction: straight up or down, level, or half-way, keeping the last one in the bands between.</summary>
    internal static int AimAngleOf(Vector2 n, int current)
    {
        if (n.LengthSquared() < 1e-10f)
        {
            return 0;
        }

        if (n.Y > 0.9f)
        {
            return 90;
        }

        if (n.Y < -0.9f)
        {
            return -90;
        }

        if (n.Y > -0.5f && n.Y < 0.5f)
        {
            return 0;
        }

        bool halfUp = n.Y >= 0.5f;
        bool halfDown = n.Y >= -0.9f && n.Y < -0.5f;
        if ((halfUp || halfDown) && MathF.Abs(n.X) > 0.5f)
        {
            return halfUp ? 45 : -45;
        }

        return current;
    }

    /// <summary>Turns about, and walks the other way.</summary>
    private void Flip()
    {
        _direction = -_direction;
        Transform.Rotation = isFacingRight() ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
    }

    /// <summary>Turns to face the player when it is to the other side.</summary>
    private void CheckTargetAndFlip()
    {
        if (ThePlayer is not { } player)
        {
            return;
        }

        float dx = player.Transform.Position.X - Transform.Position.X;
        if (MathF.Abs(dx) > TurnMargin && (dx > 0f) != isFacingRight())
        {
            Flip();
        }
    }

    /// <summary>Looks for the player within the aiming radius; the direction to it is kept for the next shot or throw.</summary>
    private bool RefreshLookAtPlayer()
    {
        Vector2 own = Transform.Position.XY();
        Collider2D? seen = Physics2D.OverlapCircle(own, AimRadius, playerLayer);
        Player? player = ThePlayer;
        if (seen == null || player == null)
        {
            return false;
        }

        Vector2 to = player.Transform.Position.XY() - own;
        lookAtPlayerDirection = to == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(to);
        return true;
    }

    /// <summary>Whether a wall or (unless it may fall) a ledge stands in the way it walks.</summary>
    private bool Blocked()
    {
        if (controller == null)
        {
            return false;
        }

        CollisionInfo c = controller.collisions;
        return (_direction.X > 0f && c.right)
            || (_direction.X < 0f && c.left)
            || (!canBeFallDown && c.below && !controller.isGrounedAhead(isFacingRight()));
    }

    /// <summary>Whether it stands still: chasing it stops at walls and ledges; patrolling it also stops at its limits, and turns after a pause.</summary>
    private void UpdateWaiting(float dt)
    {
        if ((isPlayerDetected && enemyState == ENEMYSTATE.WALK) || allowLookAtPlayer || isParachute)
        {
            CheckTargetAndFlip();
            isWaiting = Blocked();
        }
        else if (isWaiting)
        {
            waitingTime += dt;
            if (waitingTime >= waitingTurn && !isPlayerDetected)
            {
                isWaiting = false;
                waitingTime = 0f;
                Flip();
            }
        }
        else
        {
            float x = Transform.Position.X;
            isWaiting = Blocked() || (!isPlayerDetected && ((!isFacingRight() && x <= _patrolLimitLeft) || (isFacingRight() && x > _patrolLimitRight)));
        }
    }
}
