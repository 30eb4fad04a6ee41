using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>Running, jumping, lying down, facing and aiming, and the per-frame order of the move.</summary>
public sealed partial class Player
{
    public Collider2D? standUpCollider;
    public float moveSpeed = 3f;
    public float accelerationTimeAirborne = 0.2f;
    public float accelerationTimeGrounded = 0.1f;
    public float maxJumpHeight = 3f;
    public float minJumpHeight = 1f;
    public float timeToJumpApex = 0.4f;
    public int numberOfJumpMax = 1;
    public EntityTemplate? JumpEffect;
    public EntityTemplate? landingFX;
    public List<AudioClip>? jumpSound;
    public float jumpSoundVolume = 0.5f;
    public AudioClip? landSound;
    public float landSoundVolume = 0.5f;
    public Vector3 velocity;
    public bool isFacingRight;
    public Vector2 input;

    // A stick pushed this far against the facing turns the player; below the stop deflection it stands.
    private const float TurnDeflection = 0.2f;
    private const float StopDeflection = 0.3f;

    // Lying down: standing still on the ground with the input held this far down and not forward.
    private const float LieDownMaxSpeed = 0.1f;
    private const float LieDownMaxInputX = 0.3f;
    private const float LieDownInputY = -0.7f;

    // Aim: beyond 0.9 of the way up or down is straight; within 0.5 of level (and more than 0.5
    // sideways) is level; between them, diagonal. Below the square of 1e-5 there is no aim.
    private const float AimStraight = 0.9f;
    private const float AimLevel = 0.5f;
    private const float AimNoneSquared = 9.9999994E-11f;

    // Falling this far below the bottom of the view is out of the picture.
    private const float FallOutOfViewMargin = 2f;

    private const float OverheadRayLength = 0.5f;
    // Bump blocks and treasure stand on the ground layer, where the player's shots also reach them.
    private static readonly int BumpMask = Layers.GetMask("Ground", "Platform");

    private int numberOfJumpLeft;
    private bool isPlayedLandSound;
    private float gravity;
    private float maxJumpVelocity;
    private float minJumpVelocity;
    private float velocityXSmoothing;
    private int aim_angle;
    private bool isLieDown;

    /// <summary>
    /// Raised in each step in which the player is out of the picture (two units below the view, or
    /// below the camera's lower limit); the session decides what the fall costs.
    /// </summary>
    public event Action<Player>? FellOutOfView;

    /// <summary>Raised in each late step once the living player has moved; the camera follows on it, so it never lags a frame behind.</summary>
    public event Action<Player>? Moved;

    public void MoveLeft()
    {
        if (!isPlaying)
        {
            return;
        }

        input = new Vector2(-1f, 0f);
        if (isFacingRight)
        {
            Flip();
        }
    }

    public void MoveRight()
    {
        if (!isPlaying)
        {
            return;
        }

        input = new Vector2(1f, 0f);
        if (!isFacingRight)
        {
            Flip();
        }
    }

    public void StopMove() => input = Vector2.Zero;

    /// <summary>Points the input straight down; a jump next drops through a one-way platform.</summary>
    public void FallDown() => input = new Vector2(0f, -1f);

    public void Jump()
    {
        if (!isPlaying || forceStannding)
        {
            return;
        }

        if (!isGrounded)
        {
            numberOfJumpLeft--;
            if (numberOfJumpLeft < 1)
            {
                return;
            }

            AnimSetTrigger(PlayerAnim.DoubleJump);
            velocity.Y = minJumpVelocity;
            JumpEffectAndSound();
        }
        else if (input.Y == -1f)
        {
            controller?.JumpDown();
        }
        else
        {
            velocity.Y = maxJumpVelocity;
            JumpEffectAndSound();
            numberOfJumpLeft = numberOfJumpMax;
        }
    }

    /// <summary>The jump button was let go: the rise is cut to the short jump's speed.</summary>
    public void JumpOff()
    {
        if (velocity.Y > minJumpVelocity)
        {
            velocity.Y = minJumpVelocity;
        }
    }

    /// <summary>Holds the player in place for <paramref name="delay"/> seconds; a new hold replaces a running one.</summary>
    public void ForceStanding(float delay)
    {
        input.X = 0f;
        velocity.X = 0f;
        holdLeft = delay;
    }

    /// <summary>Replaces the velocity. Without a spring a blinking player is not pushed; a spring refills the jumps.</summary>
    public void SetForce(Vector2 force, bool springPush = false)
    {
        if (springPush)
        {
            numberOfJumpLeft = numberOfJumpMax;
        }
        else if (isBlinking)
        {
            return;
        }

        velocity = force.ToVector3();
    }

    public void AddForce(Vector2 force) => velocity += force.ToVector3();

    /// <summary>
    /// The gravity and take-off speeds that give a full jump of <see cref="maxJumpHeight"/> peaking
    /// after <see cref="timeToJumpApex"/>, and a short (or air) jump of <see cref="minJumpHeight"/>.
    /// </summary>
    private void DeriveJumpKinematics()
    {
        gravity = -(2f * maxJumpHeight) / (timeToJumpApex * timeToJumpApex);
        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        minJumpVelocity = MathF.Sqrt(2f * MathF.Abs(gravity) * minJumpHeight);
    }

    /// <summary>The jump speeds worked out at start: full jump, and the short and air jump.</summary>
    public (float Gravity, float MaxJumpVelocity, float MinJumpVelocity) JumpKinematics => (gravity, maxJumpVelocity, minJumpVelocity);

    /// <summary>The aiming direction for the animation: −90, −45, 0, 45 or 90.</summary>
    public int AimAngle => aim_angle;

    public bool IsLyingDown => isLieDown;

    private void MovementUpdate()
    {
        CountDownTimers(Time.DeltaTime);
        if (isFrozen)
        {
            return;
        }

        HandleAnimation();

        // Out of play (carried by a teleporter, held by the level) the player takes no input, so
        // it comes to rest where it is instead of walking on.
        ControllerInput? bridge = ControllerInput.Instance;
        input = isPlaying
            ? new Vector2((bridge?.Horizontak ?? 0f) + EngineInput.GetAxis("Horizontal"), (bridge?.Vertical ?? 0f) + EngineInput.GetAxis("Vertical"))
            : Vector2.Zero;

        // A hurt push or a dash carries the player without turning it; the input takes over when it ends.
        bool steering = !IsKnockedBack && !isDashing;
        if (steering && ((input.X < -TurnDeflection && isFacingRight) || (input.X > TurnDeflection && !isFacingRight)))
        {
            Flip();
        }

        if (standUpCollider != null)
        {
            standUpCollider.Enabled = !isLieDown;
        }

        if (steering)
        {
            float targetVelocityX = input.X * moveSpeed;
            velocity.X = Mathf.SmoothDamp(velocity.X, targetVelocityX, ref velocityXSmoothing, isGrounded ? accelerationTimeGrounded : accelerationTimeAirborne, Time.DeltaTime);
            if (MathF.Abs(input.X) < StopDeflection)
            {
                velocity.X = 0f;
            }
        }

        if (isDashing)
        {
            DashStep();
        }
        else
        {
            velocity.Y += gravity * Time.DeltaTime;
        }

        if (isGrounded)
        {
            if (!isPlayedLandSound)
            {
                isPlayedLandSound = true;
                SoundManager.PlaySfx(landSound, landSoundVolume);
                SpawnEffect(landingFX, Transform.Position);
            }
        }
        else
        {
            isPlayedLandSound = false;
        }

        if (!isBlinking && isPlaying)
        {
            Entity.Layer = Layers.Player;
        }

        if (controller != null && controller.collisions.above)
        {
            CheckBlocksOverhead();
        }

        Camera? view = Camera.Main;
        if (view != null && Transform.Position.Y + FallOutOfViewMargin < view.ViewportToWorldPoint(Vector3.Zero).Y)
        {
            FellOutOfView?.Invoke(this);
        }
    }

    private void MovementLateUpdate()
    {
        if (isFrozen || controller == null)
        {
            return;
        }

        CameraFollow? cam = CameraFollow.Instance;
        if (cam != null)
        {
            if ((controller.raycastOrigins.bottomLeft.X < cam._min.X && velocity.X < 0f) || (controller.raycastOrigins.bottomRight.X > cam._max.X && velocity.X > 0f))
            {
                velocity.X = 0f;
            }
        }

        if (forceStannding || GameManager.Instance?.State != GameManager.GameState.Playing)
        {
            velocity.X = 0f;
        }

        if (cam != null && controller.raycastOrigins.bottomLeft.Y < cam._min.Y)
        {
            FellOutOfView?.Invoke(this);
        }

        controller.Move(velocity * Time.DeltaTime, input, false);

        if (!isDead)
        {
            Moved?.Invoke(this);
        }

        if (controller.collisions.above || controller.collisions.below)
        {
            velocity.Y = 0f;
        }

        if (controller.collisions.below)
        {
            numberOfJumpLeft = 0;
            NotifyStandOn();
        }
    }

    private void HandleAnimation()
    {
        AnimSetFloat(PlayerAnim.Speed, MathF.Abs(velocity.X));
        AnimSetFloat(PlayerAnim.HeightSpeed, velocity.Y);
        AnimSetBool(PlayerAnim.IsGrounded, isGrounded);
        AnimSetFloat(PlayerAnim.InputY, input.Y);
        AnimSetFloat(PlayerAnim.InputX, input.X);

        isLieDown = isGrounded && MathF.Abs(velocity.X) < LieDownMaxSpeed && input.X < LieDownMaxInputX && input.Y < LieDownInputY;
        AnimSetBool(PlayerAnim.IsLieDown, isLieDown);

        if (GameManager.Instance?.State != GameManager.GameState.Playing)
        {
            return;
        }

        Vector2 n = input.LengthSquared() > 0f ? Vector2.Normalize(input) : Vector2.Zero;
        if (n.LengthSquared() < AimNoneSquared)
        {
            aim_angle = 0;
        }
        else if (n.Y > AimStraight)
        {
            aim_angle = 90;
        }
        else if (n.Y < -AimStraight)
        {
            aim_angle = -90;
        }
        else if (n.Y > -AimLevel && n.Y < AimLevel)
        {
            if (MathF.Abs(n.X) > AimLevel)
            {
                aim_angle = 0;
            }
        }
        else if (n.Y > AimLevel)
        {
            if (MathF.Abs(n.X) > AimLevel)
            {
                aim_angle = 45;
            }
        }
        else if (n.Y < -AimLevel && MathF.Abs(n.X) > AimLevel)
        {
            aim_angle = -45;
        }

        anim?.SetInt(PlayerAnim.LookAngle, aim_angle);
    }

    private void Flip()
    {
        if (forceStannding)
        {
            return;
        }

        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        isFacingRight = Transform.LocalScale.X > 0f;
    }

    private void JumpEffectAndSound()
    {
        SpawnEffect(JumpEffect, Transform.Position);
        PlayRandom(jumpSound, jumpSoundVolume);
    }

    /// <summary>Three short rays up from the top of the box (middle, left, right) bump blocks and treasure boxes.</summary>
    private void CheckBlocksOverhead()
    {
        RaycastController.RaycastOrigins o = controller!.raycastOrigins;
        BumpFrom((o.topLeft + o.topRight) / 2f);
        BumpFrom(o.topLeft);
        BumpFrom(o.topRight);
    }

    private static void BumpFrom(Vector2 origin)
    {
        RaycastHit2D hit = Physics2D.Raycast(origin, Vector2.UnitY, OverheadRayLength, BumpMask);
        if (!hit)
        {
            return;
        }

        Entity bumped = hit.Collider!.Entity;
        bumped.GetComponent<Block>()?.BoxHit();
        bumped.GetComponent<BrokenTreasure>()?.BoxHit();
    }

    private void NotifyStandOn()
    {
        Collider2D? ground = controller!.collisions.ClosestHit.Collider;
        if (ground.Exists())
        {
            ground!.Entity.GetComponent<IStandOnEvent>()?.StandOnEvent(Entity);
        }
    }
}
