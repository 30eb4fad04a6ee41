using System.Collections;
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

    private const float OverheadRayLength = 0.5f;
    private static readonly int PlatformMask = Layers.GetMask("Platform");

    private int numberOfJumpLeft;
    private bool isPlayedLandSound;
    private float gravity;
    private float maxJumpVelocity;
    private float minJumpVelocity;
    private float velocityXSmoothing;
    private bool forceStannding;
    private Coroutine? ForceStandingCoDo;
    private int aim_angle;
    private bool isLieDown;

    /// <summary>The player is frozen: its per-frame steps do nothing.</summary>
    public bool isFrozen { get; set; }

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

            AnimSetTrigger("doubleJump");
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
        if (ForceStandingCoDo != null)
        {
            StopCoroutine(ForceStandingCoDo);
        }

        ForceStandingCoDo = StartCoroutine(ForceStandingCo(delay));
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

    /// <summary>Freezes or unfreezes the player; the animation pauses while frozen.</summary>
    public void Frozen(bool is_enable)
    {
        input = Vector2.Zero;
        velocity = Vector3.Zero;
        isFrozen = is_enable;
        if (anim != null)
        {
            anim.Enabled = !is_enable;
        }
    }

    public void PausePlayer(bool pause)
    {
        input = Vector2.Zero;
        isPlaying = !pause;
    }

    /// <summary>The jump speeds worked out at start: full jump, and the short and air jump.</summary>
    public (float Gravity, float MaxJumpVelocity, float MinJumpVelocity) JumpKinematics => (gravity, maxJumpVelocity, minJumpVelocity);

    /// <summary>The aiming direction for the animation: −90, −45, 0, 45 or 90.</summary>
    public int AimAngle => aim_angle;

    public bool IsLyingDown => isLieDown;

    private void MovementUpdate()
    {
        if (isFrozen)
        {
            return;
        }

        CountDownHurt(Time.DeltaTime);
        HandleAnimation();

        ControllerInput? bridge = ControllerInput.Instance;
        input.X = (bridge?.Horizontak ?? 0f) + EngineInput.GetAxis("Horizontal");
        input.Y = (bridge?.Vertical ?? 0f) + EngineInput.GetAxis("Vertical");

        // A hurt push carries the player without turning it; the input takes over when it ends.
        bool steering = !IsKnockedBack;
        if (steering && ((input.X < -0.2f && isFacingRight) || (input.X > 0.2f && !isFacingRight)))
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
            if (MathF.Abs(input.X) < 0.3f)
            {
                velocity.X = 0f;
            }
        }

        velocity.Y += gravity * Time.DeltaTime;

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
        if (view != null && Transform.Position.Y + 2f < view.ViewportToWorldPoint(Vector3.Zero).Y)
        {
            GameManager.Instance?.GameOver(false);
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
            GameManager.Instance?.GameOver(false);
        }

        controller.Move(velocity * Time.DeltaTime, input, false);

        if (!isDead)
        {
            cam?.DoFollowPlayer();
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
        AnimSetFloat("speed", MathF.Abs(velocity.X));
        AnimSetFloat("height_speed", velocity.Y);
        AnimSetBool("isGrounded", isGrounded);
        AnimSetFloat("inputY", input.Y);
        AnimSetFloat("inputX", input.X);

        isLieDown = isGrounded && MathF.Abs(velocity.X) < 0.1f && input.X < 0.3f && input.Y < -0.7f;
        AnimSetBool("isLieDown", isLieDown);

        if (GameManager.Instance?.State != GameManager.GameState.Playing)
        {
            return;
        }

        Vector2 n = input.LengthSquared() > 0f ? Vector2.Normalize(input) : Vector2.Zero;
        if (n.LengthSquared() < 9.9999994E-11f)
        {
            aim_angle = 0;
        }
        else if (n.Y > 0.9f)
        {
            aim_angle = 90;
        }
        else if (n.Y < -0.9f)
        {
            aim_angle = -90;
        }
        else if (n.Y > -0.5f && n.Y < 0.5f)
        {
            if (MathF.Abs(n.X) > 0.5f)
            {
                aim_angle = 0;
            }
        }
        else if (n.Y > 0.5f)
        {
            if (MathF.Abs(n.X) > 0.5f)
            {
                aim_angle = 45;
            }
        }
        else if (n.Y < -0.5f && MathF.Abs(n.X) > 0.5f)
        {
            aim_angle = -45;
        }

        anim?.SetInt("lookAngle", aim_angle);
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
        RaycastHit2D hit = Physics2D.Raycast(origin, Vector2.UnitY, OverheadRayLength, PlatformMask);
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

    private IEnumerator ForceStandingCo(float delay)
    {
        input.X = 0f;
        velocity.X = 0f;
        forceStannding = true;
        yield return new WaitForSeconds(delay);
        forceStannding = false;
    }
}
