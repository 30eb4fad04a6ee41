using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The first boss: it walks at the player and punches, and its schedule
/// (<see cref="Boss1AttackOrder"/>) starts its ten special attacks one at a time. It sleeps until
/// the level wakes it with <see cref="Play"/>, shows its health on the boss bar, and dies either
/// in explosions that win the level or by falling where it stands and dropping its items.
/// Its state, timers and the flags other code reads are in BOSS_1.State.cs; the attacks, the
/// flying attacks and the damage each have a file.
/// </summary>
public sealed partial class BOSS_1 : BossManager, ICanTakeDamage, IListener
{
    // Closer than this to the player's x the boss stops walking: it stands under a jumping player
    // rather than turning about under it, and it stops short of standing in it.
    private const float StopUnderAirborneDistance = 0.3f;
    private const float StopDistance = 0.1f;
    private const float SmoothingGrounded = 0.1f;
    private const float SmoothingAirborne = 0.2f;

    private static readonly LayerMask DefaultPlayerLayer = Layers.GetMask("Player");

    public BOSSTYPE bossType = BOSSTYPE.BOSS;
    public Sprite? bossIcon;
    public DEAD_BEHAIVIOR deadBehavior = DEAD_BEHAIVIOR.FinishLevel;
    public float speed = 1f;
    public int health = 500;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public float gravity = 35f;
    public float _eqTime = 0.3f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1.5f;
    public Transform? centerPoint;
    public EntityTemplate? deadFX;
    public AudioClip? showupSound;
    public AudioClip? attackSound;
    public AudioClip? deadSound;
    public AudioClip? hurtSound;
    public EntityTemplate? dieExplosionFX;
    public Vector2 dieExplosionSize = new(2f, 3f);
    public AudioClip? dieExplosionSound;
    public float blinking = 1.5f;
    public SpriteRenderer? characterImage;

    public PUNCHTYPE punchType = PUNCHTYPE.Auto;
    public float MA_rate = 2f;
    public float meleeDamageZone = 0.5f;
    public int givePlayerDamage = 30;
    public Transform? MeleePoint;
    public string animMeleeAttackTrigger = BossAnim.MeleeAttack;

    private Vector3 velocity;
    private float velocityXSmoothing;
    private Vector2 _direction = new(1f, 0f);
    private float ME_LastAttack = float.NegativeInfinity;
    private bool stopThisFrame;

    private Controller2D? controller;
    private CheckTargetHelper? checkTarget;
    private Animator? anim;
    private Boss1AttackOrder? attackOrder;

    /// <summary>True when the boss faces right (it is turned 180° about the vertical axis to face left).</summary>
    public bool isFacingRight() => Transform.Rotation.Y == 0f;

    /// <summary>Stops walking for this moment; the argument is not used.</summary>
    public void SetMoving(bool move) => velocity.X = 0f;

    /// <summary>Wakes the boss, once: its health bar shows, it shows itself, and a second later it walks and its schedule runs.</summary>
    public override void Play()
    {
        if (state != BossState.Dormant)
        {
            return;
        }

        ChangeState(BossState.Entrance);
    }

    /// <summary>A break in the run: whatever attack is under way ends, so the boss is free to fight again.</summary>
    public void IGameOver() => BreakOffAttack();

    /// <summary>A continue: the attack under way ends and the schedule starts again with a fresh pause.</summary>
    public void IOnRespawn()
    {
        BreakOffAttack();
        if (state == BossState.Fighting)
        {
            attackOrder?.Play();
        }
    }

    /// <summary>Runs before the first frame: its parts, its facing, its health and the points of its arena.</summary>
    protected override void Start()
    {
        controller = GetComponent<Controller2D>();
        checkTarget = GetComponent<CheckTargetHelper>();
        anim = GetComponent<Animator>();
        attackOrder = FindObjectOfType<Boss1AttackOrder>();
        characterImage ??= GetComponent<SpriteRenderer>();
        _direction = isFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        currentHealth = health;
        ghostSprite = GetComponent<AfterImageTrail>();
        if (ghostSprite != null)
        {
            ghostSprite.allowGhost = false;
        }

        TakePoints(flyPointGroup, flyPoints);
        TakePoints(disappearPointGroup, disappearPoints);
    }

    /// <summary>Runs each frame: the timers, then walking, turning and punching while it is free to.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        CountDownTimers(dt);
        AnimSetFloat(BossAnim.Speed, MathF.Abs(velocity.X));
        stopThisFrame = false;

        GameManager? game = GameManager.Instance;
        Player? player = game?.Player;
        bool playing = game != null && game.State == GameManager.GameState.Playing;
        if (isDead || !playing || (player != null && player.isFinish) || isDoingSpecialAttack)
        {
            velocity.X = 0f;
            if (isSuperAttacking)
            {
                LookAtPlayer();
            }

            return;
        }

        if (moving)
        {
            Detect(player);
        }

        CheckPunch();

        if (moving && !stopThisFrame)
        {
            float smoothing = controller != null && controller.collisions.below ? SmoothingGrounded : SmoothingAirborne;
            velocity.X = Mathf.SmoothDamp(velocity.X, _direction.X * speed * mulSpeed, ref velocityXSmoothing, smoothing, dt);
        }
        else
        {
            velocity.X = 0f;
        }

        velocity.Y -= gravity * dt;
    }

    /// <summary>Runs each frame after the others: moves the boss through its collision controller; a flying boss moves itself.</summary>
    protected override void LateUpdate()
    {
        if (isDead)
        {
            return;
        }

        if (isFlyingAttack)
        {
            velocity = Vector3.Zero;
            return;
        }

        if (controller == null)
        {
            Transform.Translate(velocity * Time.DeltaTime, Space.World);
            return;
        }

        controller.Move(velocity * Time.DeltaTime, false);
        if (controller.collisions.above || controller.collisions.below)
        {
            velocity.Y = 0f;
        }
    }

    /// <summary>Looks for the player; a player in sight is walked at, unless it is just above or right at the boss.</summary>
    private void Detect(Player? player)
    {
        Entity? target = checkTarget?.CheckTarget(isFacingRight() ? 1 : -1);
        if (target == null || player == null)
        {
            isPlayerInRange = false;
            stopThisFrame = true;
            return;
        }

        isPlayerInRange = true;
        float dx = MathF.Abs(target.Transform.Position.X - Transform.Position.X);
        bool airborne = !player.isGrounded;
        if ((dx < StopUnderAirborneDistance && airborne) || dx <= StopDistance)
        {
            stopThisFrame = true;
            return;
        }

        LookAtPlayer();
    }

    /// <summary>Turns about: the walking direction and the facing, by a half turn about the vertical axis.</summary>
    private void Flip()
    {
        _direction = -_direction;
        Transform.Rotation = isFacingRight() ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
    }

    /// <summary>Turns to the player when it faces away from it.</summary>
    private void LookAtPlayer()
    {
        Player? player = GameManager.Instance?.Player;
        if (!player.Exists())
        {
            return;
        }

        float playerX = player!.Transform.Position.X;
        float x = Transform.Position.X;
        if ((isFacingRight() && x > playerX) || (!isFacingRight() && x < playerX))
        {
            Flip();
        }
    }

    /// <summary>The world positions of the group's descendants (the group's own is not a point), and the group left where it is in the world.</summary>
    private static void TakePoints(Entity? group, List<Vector3> into)
    {
        if (group == null)
        {
            return;
        }

        Collect(group.Transform, into);
        group.Transform.SetParent(null, true);
    }

    private static void Collect(Transform parent, List<Vector3> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            into.Add(child.Position);
            Collect(child, into);
        }
    }

    /// <summary>What the punch, the dive and the thrown things hurt: the session's player layers.</summary>
    private static LayerMask PlayerLayer => GameManager.Instance?.playerLayer ?? DefaultPlayerLayer;

    private void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    private void AnimSetTrigger(string name) => anim?.SetTrigger(name);

    private void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);
}
