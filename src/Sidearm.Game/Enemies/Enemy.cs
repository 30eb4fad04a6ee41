using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The base of the configurable foes. It holds one state, <see cref="enemyState"/>, changed only by
/// <see cref="SetEnemyState"/>, which carries what entering or leaving a state does; the flags
/// other code reads (<see cref="isDead"/>, <see cref="isPlaying"/>, <see cref="isSocking"/>) are
/// views of it and of the timers, which all count down in one place at the top of the frame.
/// The damage path, the status effects and the detection of the player each have their own file.
/// It does not move by itself: <see cref="SmartEnemyGrounded"/> and <see cref="EnemyJumping"/> do.
/// </summary>
public abstract partial class Enemy : Component, ICanTakeDamage, IListener, ICanFreeze, ICanBurn, ICanShock
{
    private const float HalfTurn = MathF.PI;

    public STARTACTION startAction = STARTACTION.PATROL;
    public STARTBEHAVIOR startBehavior = STARTBEHAVIOR.NONE;
    public ATTACKTYPE attackType = ATTACKTYPE.RANGE;
    public DETECTPLAYER detectPlayerAct = DETECTPLAYER.WalkAndCheckAttack;
    public DISMISSDETECTPLAYER dismissDetectPlayerAct = DISMISSDETECTPLAYER.WalkAndPatrol;
    public HITBEHAVIOR hitBehavior = HITBEHAVIOR.ChasePlayer;
    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    public PLAYERDIEBEHAVIOR playerDieBehavior = PLAYERDIEBEHAVIOR.IDLE;
    public float spawnDelay = 1f;
    public ENEMYTYPE enemyType = ENEMYTYPE.ONGROUND;
    public Animator? anim;
    public int health = 100;
    public float gravity = 35f;
    public float walkSpeed = 3f;
    public float runSpeed = 5f;
    public float jumpShowUpForce = 10f;
    public bool onlyMoveWhenGrounded;
    public float delayAttackWhenDetectPlayer = 0.5f;
    public CheckTargetHelper? checkTarget;
    public float dismissPlayerWhenStandSecond = 5f;
    public float countingStanding;
    public Entity? warningIconDetectPlayer;
    public Vector2 chasingOffset = new(1.2f, 1f);
    public float rushIntoPlayerSpeed = 10f;
    public LayerMask waterLayer;
    public float waterLimitUp;
    public float sockingTime = 0.5f;
    public LayerMask playerLayer = Layers.GetMask("Player");
    public bool canBeFallDown;
    public EntityTemplate? dieFX;
    public EntityTemplate? hitFX;
    public EntityTemplate? bloodPuddleFX;
    public EntityTemplate?[] explosionFX = Array.Empty<EntityTemplate?>();
    public Vector2 randomHitPoint = new(0.2f, 0.2f);
    public Vector2 randomBloodPuddlePoint = new(0.5f, 0.25f);
    public float waitingTurn = 0.5f;
    public float patrolLimitLeft = 2f;
    public float patrolLimitRight = 3f;
    public float parachuteSpeedPercent = 0.2f;
    public Entity? parachuteObj;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public bool canBeFreeze = true;
    public float timeFreeze = 5f;
    public EntityTemplate? dieFrozenFX;
    public bool canBeBurn = true;
    public float timeBurn = 2f;
    public bool canBeShock = true;
    public float timeShocking = 2f;
    public AudioClip?[] soundDetectPlayer = Array.Empty<AudioClip?>();
    public AudioClip?[] soundHit = Array.Empty<AudioClip?>();
    public AudioClip?[] soundDie = Array.Empty<AudioClip?>();
    public AudioClip?[] soundDieBlow = Array.Empty<AudioClip?>();
    public AudioClip?[] soundSpawn = Array.Empty<AudioClip?>();
    public AudioClip? soundRushToPlayerAttack;

    /// <summary>Read by level data only.</summary>
    public float dismissPlayerDistance = 10f;

    /// <summary>Read by level data only.</summary>
    public float destroyTime = 1.5f;

    /// <summary>Read by level data only.</summary>
    public int pointToGivePlayer = 100;

    /// <summary>Read by level data only.</summary>
    public EntityTemplate? dieBurnFX;

    /// <summary>
    /// Turns the enemy to face left when the level starts. A map object has no turn about the
    /// vertical axis of its own, and a soldier that faces the way the player comes from must be placed so.
    /// </summary>
    public bool startFacingLeft;

    /// <summary>Seconds a hit washes the sprite white, fading out; no flash at 0.</summary>
    public float hitFlashTime = 0.12f;

    /// <summary>The tint of a frozen enemy, whose animation also stands still.</summary>
    public Color frozenTint = new(0.55f, 0.8f, 1f, 1f);

    protected ENEMYEFFECT enemyEffect = ENEMYEFFECT.NONE;
    protected Vector2 rushIntoPlayerPoint;
    protected Vector2 rushIntoPlayerDirection;
    protected EnemyRangeAttack? rangeAttack;
    protected EnemyMeleeAttack? meleeAttack;
    protected EnemyBomberAttack? bomberAttack;
    protected EnemyThrowAttack? throwAttack;
    protected EnemyCallMinion? callMinion;
    protected bool isWaiting;
    protected float waitingTime;
    protected float _patrolLimitLeft;
    protected float _patrolLimitRight;
    protected HealthBarEnemyNew? healthBar;
    protected ShakingHelper? shakingHelper;
    protected float moveSpeed;
    protected Vector3 velocity;

    // Every timer of the enemy, counted down together at the top of its frame (CountDownTimers).
    protected Countdown stun;
    private Countdown hesitation;
    private Countdown spawning;
    private Countdown freezing;
    private Countdown burning;
    private Countdown shocking;
    private Countdown removal;
    private Countdown hitFlash;

    private int currentHealth;
    private bool heldByGameOver;
    private SpriteRenderer? spriteRenderer;
    private Color authoredColor = Color.White;

    public Controller2D? controller;

    /// <summary>The current state; see <see cref="SetEnemyState"/>.</summary>
    public ENEMYSTATE enemyState { get; private set; } = ENEMYSTATE.SPAWNING;

    public ENEMYEFFECT EnemyEffect => enemyEffect;

    public bool isPlayerDetected { get; private set; }

    /// <summary>It takes part in play: alive, and not stood down by the end of the run.</summary>
    public bool isPlaying => enemyState != ENEMYSTATE.DEATH && !heldByGameOver;

    public bool isDead => enemyState == ENEMYSTATE.DEATH;

    /// <summary>While true it ignores damage; nothing in the game sets it.</summary>
    public bool isStopping { get; set; }

    /// <summary>It keeps turning to face the player.</summary>
    public bool allowLookAtPlayer { get; private set; }

    /// <summary>Stunned by a hit: it does not move until the stun runs out.</summary>
    public bool isSocking => stun.IsRunning;

    public int CurrentHealth => currentHealth;

    public Vector3 Velocity => velocity;

    /// <summary>The state change every other part goes through. Death is final; an eating enemy stops eating only in play.</summary>
    public void SetEnemyState(ENEMYSTATE state)
    {
        if (state == enemyState || enemyState == ENEMYSTATE.DEATH)
        {
            return;
        }

        if (enemyState == ENEMYSTATE.EATING && state != ENEMYSTATE.DEATH && GameManager.Instance?.State != GameManager.GameState.Playing)
        {
            return;
        }

        ENEMYSTATE from = enemyState;
        enemyState = state;
        if (from == ENEMYSTATE.EATING)
        {
            AnimSetBool(EnemyAnim.Eating, false);
        }

        if (state == ENEMYSTATE.EATING)
        {
            AnimSetBool(EnemyAnim.Eating, true);
        }
        else if (state == ENEMYSTATE.DEATH)
        {
            // The dead neither hesitate, nor stay stunned, nor keep an eye on the player.
            isPlayerDetected = false;
            hesitation.Stop();
            stun.Stop();
            ShowWarningIcon(false);
            Parachute(false);
        }
    }

    /// <summary>The status effect change: what leaving and entering an effect does to the animation, the tint and the shaker.</summary>
    public void SetEnemyEffect(ENEMYEFFECT effect)
    {
        ENEMYEFFECT from = enemyEffect;
        if (effect == from)
        {
            return;
        }

        enemyEffect = effect;
        if (from == ENEMYEFFECT.FREEZE)
        {
            if (anim != null)
            {
                anim.Enabled = true;
            }

            if (spriteRenderer != null)
            {
                spriteRenderer.Color = authoredColor;
            }
        }
        else if (from == ENEMYEFFECT.SHOKING && shakingHelper != null)
        {
            shakingHelper.StopShake();
            shakingHelper.Enabled = false;
        }

        if (effect == ENEMYEFFECT.FREEZE)
        {
            if (anim != null)
            {
                anim.Enabled = false;
            }

            if (spriteRenderer != null)
            {
                spriteRenderer.Color = frozenTint;
            }
        }
        else if (effect == ENEMYEFFECT.SHOKING && shakingHelper != null)
        {
            shakingHelper.Enabled = true;
            shakingHelper.DoShake(true);
        }
    }

    /// <summary>Facing right is no turn about the vertical axis; facing left is a half turn.</summary>
    public bool isFacingRight() => Transform.Rotation.Y == 0f;

    public void AnimSetTrigger(string name) => anim?.SetTrigger(name);

    public void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);

    public void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    public void LookAtPlayer() => allowLookAtPlayer = true;

    /// <summary>The burrow is over: it walks, unless something else changed its state or the run is over.</summary>
    public void FinishSpawning()
    {
        if (enemyState == ENEMYSTATE.SPAWNING && isPlaying)
        {
            SetEnemyState(ENEMYSTATE.WALK);
        }
    }

    public virtual void Parachute(bool openParachute)
    {
    }

    public virtual void KnockBack(Vector2 force)
    {
    }

    /// <summary>The run is over: the enemy stands down, idling or walking on, unless it is busy eating.</summary>
    public virtual void IGameOver()
    {
        heldByGameOver = true;
        if (enemyState != ENEMYSTATE.EATING)
        {
            SetEnemyState(playerDieBehavior == PLAYERDIEBEHAVIOR.IDLE ? ENEMYSTATE.IDLE : ENEMYSTATE.WALK);
        }
    }

    /// <summary>The player is back: the enemy takes part again, walking, and has forgotten the player.</summary>
    public virtual void IOnRespawn()
    {
        heldByGameOver = false;
        hesitation.Stop();
        ShowWarningIcon(false);
        SetEnemyState(ENEMYSTATE.WALK);
        DismissDetectPlayer();
    }

    /// <summary>Runs when created: the sprite whose colour the freeze tints and the hit flashes.</summary>
    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            authoredColor = spriteRenderer.Color;
        }
    }

    /// <summary>Runs on each activation: the enemy takes part in play.</summary>
    protected override void OnEnable() => heldByGameOver = false;

    /// <summary>Runs before the first frame: health, patrol ends, health bar, sensors, then how it enters and what it does first.</summary>
    protected override void Start()
    {
        if (startFacingLeft)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, HalfTurn);
        }

        controller = GetComponent<Controller2D>();
        currentHealth = health;
        moveSpeed = walkSpeed;
        float x = Transform.Position.X;
        _patrolLimitLeft = x - patrolLimitLeft;
        _patrolLimitRight = x + patrolLimitRight;
        if (enemyType == ENEMYTYPE.FLY)
        {
            if (controller != null)
            {
                controller.HandlePhysic = false;
            }

            gravity = 0f;
        }

        AddHealthBar();
        anim ??= GetComponent<Animator>();
        shakingHelper = GetComponent<ShakingHelper>();
        checkTarget ??= GetComponent<CheckTargetHelper>();
        if (shakingHelper != null)
        {
            shakingHelper.Enabled = false;
        }

        if (enemyType == ENEMYTYPE.INWATER)
        {
            FindWaterTop();
        }

        ShowWarningIcon(false);
        switch (startBehavior)
        {
            case STARTBEHAVIOR.NONE:
                SetEnemyState(ENEMYSTATE.WALK);
                break;
            case STARTBEHAVIOR.EATING:
                EatingPlayer();
                break;
            case STARTBEHAVIOR.BURROWUP:
                PlayRandom(soundSpawn);
                SetEnemyState(ENEMYSTATE.SPAWNING);
                AnimSetTrigger(EnemyAnim.Spawn);
                spawning.Start(spawnDelay);
                break;
            case STARTBEHAVIOR.PARACHUTE:
                SetEnemyState(ENEMYSTATE.WALK);
                Parachute(true);
                break;
            case STARTBEHAVIOR.JUMPUP:
                SetEnemyState(ENEMYSTATE.WALK);
                velocity.Y = jumpShowUpForce;
                break;
        }

        if (startAction == STARTACTION.CHASING)
        {
            DetectPlayer(0f);
        }
        else if (startAction == STARTACTION.AIMPLAYER)
        {
            moveSpeed = 0f;
            allowLookAtPlayer = true;
        }
    }

    /// <summary>Runs each frame: the timers, the burn's or the shock's damage, and the health bar's facing.</summary>
    protected override void Update()
    {
        CountDownTimers(Time.DeltaTime);
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            CheckDamagePerFrame(damageBurningPerFrame);
        }
        else if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            CheckDamagePerFrame(damageShockingPerFrame);
        }

        if (healthBar.Exists())
        {
            // The bar mirrors with a mirrored enemy; its depth scale is flattened.
            Vector3 scale = healthBar!.Transform.LocalScale;
            float x = MathF.Abs(scale.X) * Mathf.Sign(Transform.LocalScale.X);
            if (x != scale.X || scale.Z != 0f)
            {
                healthBar.Transform.LocalScale = new Vector3(x, scale.Y, 0f);
            }
        }
    }

    /// <summary>Runs when the enemy goes: its health bar, which follows it from outside, goes with it.</summary>
    protected override void OnDestroy()
    {
        if (healthBar.Exists())
        {
            Destroy(healthBar!.Entity);
        }
    }

    /// <summary>Turns the enemy about the vertical axis; a mover that keeps a walking direction turns that too.</summary>
    protected virtual void TurnAround()
        => Transform.Rotation = isFacingRight() ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, HalfTurn) : Quaternion.Identity;

    /// <summary>The stun is over.</summary>
    protected virtual void EndStun() => velocity = Vector3.Zero;

    protected static Player? ThePlayer => GameManager.Instance?.Player;

    /// <summary>Whether the player is there and in play (alive, not finished).</summary>
    protected static bool PlayerIsPlaying => ThePlayer is { } p && p.isPlaying;

    protected static void PlayRandom(AudioClip?[] clips)
    {
        if (clips.Length > 0)
        {
            SoundManager.PlaySfx(clips[GameRandom.Range(0, clips.Length)]);
        }
    }

    protected void ShowWarningIcon(bool show)
    {
        if (warningIconDetectPlayer != null && warningIconDetectPlayer.ActiveSelf != show)
        {
            warningIconDetectPlayer.SetActive(show);
        }
    }

    /// <summary>Every timer of the enemy, counted down once a frame; each runs out into its own step.</summary>
    private void CountDownTimers(float dt)
    {
        if (hesitation.Tick(dt))
        {
            EndHesitation();
        }

        if (spawning.Tick(dt))
        {
            FinishSpawning();
        }

        if (freezing.Tick(dt) && enemyEffect == ENEMYEFFECT.FREEZE)
        {
            SetEnemyEffect(ENEMYEFFECT.NONE);
        }

        if (burning.Tick(dt))
        {
            if (enemyEffect == ENEMYEFFECT.BURNING)
            {
                SetEnemyEffect(ENEMYEFFECT.NONE);
            }

            // A burning enemy that died is left to its burn, and goes when the burn does.
            if (isDead)
            {
                Destroy(Entity);
            }
        }

        if (shocking.Tick(dt))
        {
            UnShock();
        }

        if (stun.Tick(dt))
        {
            EndStun();
        }

        if (removal.Tick(dt))
        {
            Destroy(Entity);
        }

        if (hitFlash.IsRunning)
        {
            bool over = hitFlash.Tick(dt);
            if (spriteRenderer != null)
            {
                spriteRenderer.Flash = over || hitFlashTime <= 0f ? 0f : hitFlash.Left / hitFlashTime;
            }
        }
    }

    private void AddHealthBar()
    {
        if (Templates.Load(HealthBarEnemyNew.TemplatePath) is not { } template)
        {
            return;
        }

        var offset = new Vector3(healthBarOffset, 0f);
        healthBar = Templates.Instantiate(template, offset, Quaternion.Identity).GetComponent<HealthBarEnemyNew>();
        healthBar?.Init(Transform, offset);
    }

    /// <summary>A swimmer may rise to a unit below the top of the water zone it starts in.</summary>
    private void FindWaterTop()
    {
        RaycastHit2D hit = Physics2D.CircleCast(Transform.Position.XY(), 0.1f, Vector2.UnitX, 0f, waterLayer);
        if (hit.Collider is BoxCollider2D zone)
        {
            waterLimitUp = zone.Bounds.Max.Y - 1f;
        }
        else
        {
            Log.Error("YOU NEED PLACE THIS: " + Entity.Name + " TO A WATER ZONE");
        }
    }
}
