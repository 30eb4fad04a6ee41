using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A spiked block or stalactite that shakes and then falls when the player stands on it or walks
/// beneath it, carrying whoever rides it, and breaks on the ground. It comes back when the player
/// continues, and with <see cref="RespawnType.AfterTime"/> also a while after it broke.
/// </summary>
public sealed class StandFallingSpikedObject : RaycastController, IListener
{
    /// <summary>The animation trigger that starts the shaking.</summary>
    public const string ShakeTrigger = "shake";

    /// <summary>The animation trigger that puts it back at rest.</summary>
    public const string ResetTrigger = "reset";

    /// <summary>How far the fall path reaches below the start.</summary>
    public const float FallDepth = 100f;

    /// <summary>Where below its position it feels for the ground, and how wide.</summary>
    public const float GroundProbeDepth = 1f;
    public const float GroundProbeRadius = 0.2f;

    public RespawnType respawnType = RespawnType.PlayerDead;
    public float delayRespawn = 1f;
    public LayerMask passengerMask;
    public float speed = 1f;
    public float fallingDelay = 1f;
    public float detectPlayerDistanceX = 3f;
    public float detectPlayerDistanceY = 5f;
    public EntityTemplate? destroyFX;
    public AudioClip? soundFalling;
    public AudioClip? soundDestroy;

    private static readonly Collider2D[] GroundHits = new Collider2D[8];
    private static readonly int GroundMask = Layers.GetMask("Ground");
    private static readonly int PlatformMask = Layers.GetMask("Platform");
    private static readonly Vector3[] FallPath = new Vector3[2];

    private readonly WaypointTravel travel = new();
    private readonly PassengerCarrier carrier = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Collider2D> colliders = new();
    private Animator? anim;
    private Vector3 oriPos;
    private State state;
    private float shakeLeft;
    private bool isStop;

    public enum RespawnType
    {
        PlayerDead = 0,
        AfterTime = 1,
    }

    public enum State
    {
        /// <summary>At rest, watching for the player.</summary>
        Waiting,

        /// <summary>Triggered: shaking for <see cref="fallingDelay"/> seconds.</summary>
        Shaking,

        /// <summary>Falling along its path until it meets the ground.</summary>
        Falling,

        /// <summary>Broken on the ground: hidden and harmless until it is reset.</summary>
        Broken,
    }

    public State CurrentState => state;

    /// <summary>Starts the fall, once until it is reset; also callable by the level.</summary>
    public void Work()
    {
        if (state == State.Waiting)
        {
            SetState(State.Shaking);
        }
    }

    /// <summary>A continue puts it back where it hung, whatever it was doing.</summary>
    public void IOnRespawn() => RespawnPos();

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;

    /// <summary>Runs when it wakes: its animation, and the pictures and colliders hidden while it lies broken.</summary>
    protected override void Awake()
    {
        base.Awake();
        anim = GetComponent<Animator>();
        Entity.GetComponentsInChildren(renderers, includeInactive: true);
        Entity.GetComponentsInChildren(colliders, includeInactive: true);
    }

    /// <summary>Runs before the first frame: the ray spacing, and the way down from where it hangs.</summary>
    protected override void Start()
    {
        base.Start();
        oriPos = Transform.Position;
        BuildPath();
    }

    /// <summary>Runs every frame: the watch, the shaking count-down or the fall.</summary>
    protected override void Update()
    {
        if (isStop)
        {
            return;
        }

        switch (state)
        {
            case State.Waiting:
                if (PlayerTriggers())
                {
                    Work();
                }

                break;
            case State.Shaking:
                shakeLeft -= Time.DeltaTime;
                if (shakeLeft <= 0f)
                {
                    SetState(State.Falling);
                }

                break;
            case State.Falling:
                Fall();
                break;
        }
    }

    private void SetState(State next)
    {
        state = next;
        switch (next)
        {
            case State.Waiting:
                CancelInvoke(nameof(RespawnPos));
                Transform.Position = oriPos;
                BuildPath();
                anim?.SetTrigger(ResetTrigger);
                Show(true);
                break;
            case State.Shaking:
                shakeLeft = fallingDelay;
                anim?.SetTrigger(ShakeTrigger);
                break;
            case State.Falling:
                SoundManager.PlaySfx(soundFalling);
                break;
            case State.Broken:
                if (destroyFX != null)
                {
                    Templates.Instantiate(destroyFX, Transform.Position);
                }

                SoundManager.PlaySfx(soundDestroy);
                Show(false);

                // Counted from the break, not from the trigger: a reset during the shaking or the
                // fall would hang it back over a player still standing below, to shake again for ever.
                if (respawnType == RespawnType.AfterTime)
                {
                    Invoke(nameof(RespawnPos), delayRespawn);
                }

                break;
        }
    }

    /// <summary>Back where it hung, at rest.</summary>
    private void RespawnPos() => SetState(State.Waiting);

    private bool PlayerTriggers()
    {
        Player? player = GameManager.Instance?.Player;
        if (!player.Exists() || !player!.isPlaying)
        {
            return false;
        }

        if (player.isGrounded && player.controller!.collisions.ClosestHit.Collider is { } under && under.Transform.IsChildOf(Transform))
        {
            return true;
        }

        Vector3 p = player.Transform.Position;
        Vector3 own = Transform.Position;
        return MathF.Abs(p.X - own.X) <= detectPlayerDistanceX && MathF.Abs(p.Y - own.Y) <= detectPlayerDistanceY && own.Y > p.Y;
    }

    /// <summary>One frame of the fall, moved as a platform moves, so a rider goes down with it; then the feel for the ground.</summary>
    private void Fall()
    {
        UpdateRaycastOrigins();
        Vector3 position = Transform.Position;
        Vector3 velocity = travel.Plan(position, Time.Now, Time.DeltaTime, speed, 0f) - position;
        carrier.CalculatePassengerMovement(this, velocity, passengerMask);
        carrier.MovePassengers(true);
        Transform.Translate(velocity, Space.World);
        carrier.MovePassengers(false);
        if (travel.Commit(Time.Now, 0f, cyclic: false, loop: false) == WaypointTravel.Arrival.Finished)
        {
            // Fallen out of the level without meeting the ground: gone as if broken.
            SetState(State.Broken);
            return;
        }

        if (OnGround(GroundMask) || OnGround(PlatformMask))
        {
            SetState(State.Broken);
        }
    }

    private bool OnGround(int mask)
    {
        Vector2 probe = Transform.Position.XY() - new Vector2(0f, GroundProbeDepth);
        int count = Physics2D.OverlapCircleAll(probe, GroundProbeRadius, GroundHits, mask);
        for (int i = 0; i < count; i++)
        {
            if (GroundHits[i].Entity.GetComponent<StandFallingSpikedObject>() == null)
            {
                return true;
            }
        }

        return false;
    }

    private void BuildPath()
    {
        FallPath[0] = Vector3.Zero;
        FallPath[1] = new Vector3(0f, -FallDepth, 0f);
        travel.Build(FallPath, oriPos);
    }

    /// <summary>
    /// Broken, it hides and stops hurting but stays active: switched off, it would never hear the
    /// continue that brings it back.
    /// </summary>
    private void Show(bool shown)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = shown;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = shown;
        }
    }
}
