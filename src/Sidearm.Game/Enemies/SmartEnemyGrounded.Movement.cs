using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The move, once a frame after every frame update, while the session is in play.</summary>
public sealed partial class SmartEnemyGrounded
{
    /// <summary>A dead soldier that falls out falls at this, whatever its gravity.</summary>
    private const float FallOutGravity = 35f;

    private const float GroundSmoothTime = 0.1f;
    private const float AirSmoothTime = 0.2f;

    /// <summary>A swimmer or flyer closer than this across to its point beside the player may attack.</summary>
    private const float ChaseAttackReach = 0.3f;

    private float velocityXSmoothing;

    /// <summary>Runs late each frame, after every frame update: the velocity, the move through the controller, the giving up and the attack.</summary>
    protected override void LateUpdate()
    {
        if (GameManager.Instance?.State != GameManager.GameState.Playing || controller == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (!isPlaying || isSocking || enemyEffect == ENEMYEFFECT.SHOKING)
        {
            if (isDead && dieBehavior == DIEBEHAVIOR.FALLOUT)
            {
                velocity.Y -= FallOutGravity * dt;
                controller.Move(velocity * dt, false);
            }
            else
            {
                velocity = Vector3.Zero;
            }

            return;
        }

        if (!PlayerIsPlaying)
        {
            return;
        }

        CollisionInfo c = controller.collisions;
        velocity.X = isWaiting ? 0f : Mathf.SmoothDamp(velocity.X, _direction.X * moveSpeed, ref velocityXSmoothing, c.below ? GroundSmoothTime : AirSmoothTime, dt);
        velocity.Y -= gravity * dt;
        bool groundRush = enemyType == ENEMYTYPE.ONGROUND && enemyState == ENEMYSTATE.RUSHINTOPLAYER;
        if (isParachute)
        {
            velocity *= parachuteSpeedPercent;
        }
        else if (groundRush)
        {
            // A rush on foot keeps to the ground: it charges along the rush's way, past the player if it misses.
            float way = Mathf.Sign(rushIntoPlayerDirection.X);
            velocity.X = (way < 0f && c.left) || (way > 0f && c.right) ? 0f : way * rushIntoPlayerSpeed;
        }
        else if (enemyState != ENEMYSTATE.WALK || enemyEffect == ENEMYEFFECT.FREEZE
            || (velocity.X < 0f && c.left) || (isPlayerDetected && velocity.X > 0f && c.right))
        {
            velocity.X = 0f;
        }

        if ((enemyType == ENEMYTYPE.INWATER || enemyType == ENEMYTYPE.FLY) && isPlayerDetected)
        {
            ChaseThroughWaterOrAir();
        }

        if (isStopping)
        {
            velocity = Vector3.Zero;
        }

        if (onlyMoveWhenGrounded && !c.below)
        {
            velocity.X = 0f;
        }

        controller.Move(velocity * dt, false);
        c = controller.collisions;
        if (isPlayerDetected && velocity.X == 0f && enemyState == ENEMYSTATE.IDLE)
        {
            countingStanding += dt;
            if (countingStanding >= dismissPlayerWhenStandSecond)
            {
                DismissDetectPlayer();
            }
        }
        else
        {
            countingStanding = 0f;
        }

        if (c.above || c.below)
        {
            velocity.Y = 0f;
        }

        if (c.below)
        {
            Parachute(false);
        }

        AttackOrThrow();
    }

    /// <summary>A swimmer or flyer rushes straight at its aim point, or steers to a point beside the player; a swimmer stays below its water's top.</summary>
    private void ChaseThroughWaterOrAir()
    {
        if (enemyState == ENEMYSTATE.RUSHINTOPLAYER)
        {
            velocity = new Vector3(rushIntoPlayerDirection * rushIntoPlayerSpeed, 0f);
            return;
        }

        if (enemyState != ENEMYSTATE.WALK || ThePlayer is not { } player)
        {
            velocity = Vector3.Zero;
            return;
        }

        Vector2 p = player.Transform.Position.XY();
        var point = new Vector2(p.X + (MathF.Abs(chasingOffset.X) * (isFacingRight() ? -1f : 1f)), p.Y + chasingOffset.Y);
        Vector2 own = Transform.Position.XY();
        Vector2 to = point - own;
        velocity = to == Vector2.Zero ? Vector3.Zero : new Vector3(Vector2.Normalize(to) * moveSpeed, 0f);
        allowCheckAttack = MathF.Abs(own.X - point.X) < ChaseAttackReach;
        if (enemyType == ENEMYTYPE.INWATER && own.Y > waterLimitUp && velocity.Y > 0f)
        {
            velocity.Y = 0f;
        }
    }
}
