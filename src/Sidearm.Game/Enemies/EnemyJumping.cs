using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A hopper: it hops left or right, turning back off walls, and after each landing sits a random
/// while before the next hop. The hop routine asks for the jump; the jump animation's event
/// launches it, so the body leaves the ground on the frame the picture does.
/// </summary>
public sealed class EnemyJumping : Enemy
{
    public Vector2 jumpForce = new(6f, 8f);
    public bool moveRightFirst = true;
    public AudioClip? jumpSound;
    public float waitMin = 1f;
    public float waitMax = 2f;

    /// <summary>Seconds a squashed or shot hopper lies before it goes.</summary>
    private const float RemoveDelay = 2f;

    private readonly WaitForSeconds pause = new(0f);
    private Vector2 direction;
    private WaitUntil? airborne;
    private WaitUntil? landed;

    /// <summary>The way the next hop goes.</summary>
    public Vector2 HopDirection => direction;

    public bool IsGrounded => controller != null && controller.collisions.below;

    /// <summary>The hop routine, for ever: ask for a jump, wait until off the ground, then on it again, then a random pause.</summary>
    public IEnumerator JumpCo()
    {
        while (true)
        {
            AnimSetTrigger(EnemyAnim.Jump);
            yield return airborne;
            yield return landed;
            pause.Seconds = GameRandom.Range(waitMin, waitMax);
            yield return pause;
        }
    }

    /// <summary>Animation event: the hop, turned back when a wall is beside it.</summary>
    public void AnimJump()
    {
        if (isDead)
        {
            return;
        }

        if (controller != null && (controller.collisions.left || controller.collisions.right))
        {
            direction = -direction;
        }

        velocity = new Vector3(direction.X * jumpForce.X, jumpForce.Y, 0f);
        SoundManager.PlaySfx(jumpSound);
    }

    /// <summary>The death of the base; its routines stop, and its body stays where it fell.</summary>
    public override void Die()
    {
        base.Die();
        AnimSetTrigger(EnemyAnim.Die);
        StopAllCoroutines();
        StopTouching();
        RemoveAfter(RemoveDelay);
    }

    /// <summary>Runs before the first frame: the base's start, the first hop's direction, and the hop routine.</summary>
    protected override void Start()
    {
        base.Start();
        direction = moveRightFirst ? Vector2.UnitX : -Vector2.UnitX;
        airborne = new WaitUntil(() => !IsGrounded);
        landed = new WaitUntil(() => IsGrounded);
        StartCoroutine(JumpCo());
    }

    /// <summary>Runs late each frame, in every session state: gravity, the move, and a stop on landing or on a ceiling.</summary>
    protected override void LateUpdate()
    {
        if (controller == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        velocity.Y -= gravity * dt;
        controller.Move(velocity * dt, false);
        if (controller.collisions.above || controller.collisions.below)
        {
            velocity = Vector3.Zero;
        }

        AnimSetBool(EnemyAnim.IsGrounded, controller.collisions.below);
    }
}
