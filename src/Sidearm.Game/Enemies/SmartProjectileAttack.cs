using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The archer's bow: it finds its shot by simulating the arrow's flight under gravity, raising the
/// launch speed at a fixed angle (or the angle at a fixed speed) step by step while the flight's
/// closest approach to the target keeps shrinking, then looses the arrow and reloads.
/// </summary>
public sealed class SmartProjectileAttack : Component
{
    /// <summary>
    /// Bounds on the search, which cannot otherwise be sure to end inside one frame: with no
    /// gravity, a sampling step of 0, or a target an arc never reaches, a flight never falls below
    /// both ends and a closest approach can go on shrinking for ever.
    /// </summary>
    public const int MaxSamples = 20000;

    public const int MaxCandidates = 2000;

    private const float FirstCandidateDistance = 2147483648f;
    private const float FirstReloadWait = 0.1f;
    private const float IdleWait = 0.2f;

    public ShootingType shootingType = ShootingType.FixedAngle;
    public ShootingTarget shootingTarget = ShootingTarget.FixedTarget;
    public EntityTemplate? arrow;
    public EntityTemplate? startFX;
    public float shootRate = 1f;
    public float gravityScale = 1f;
    public Transform? fixedTarget;
    public float stepCheck = 0.1f;

    /// <summary>Read by level data only.</summary>
    public bool onlyShootTargetInFront = true;

    public Transform? headPos;
    public Transform? cannonBody;
    public float fixedAngle = 45f;
    public float stepForceCheck = 0.5f;
    public float force = 20f;
    public float stepAngleCheck = 1f;
    public float soundShootVolume = 0.5f;
    public AudioClip?[] soundShoot = Array.Empty<AudioClip?>();
    public Transform? firePoint;

    private readonly WaitForSeconds firstReloadWait = new(FirstReloadWait);
    private readonly WaitForSeconds idleWait = new(IdleWait);
    private float x1;
    private float y1;
    private bool isTargetRight;
    private float lastShoot;
    private Animator? anim;
    private bool forceManualShoot;
    private Vector2 forceManualShootPoint;
    private float angle;
    private WaitUntil? reloaded;

    /// <summary>Ready to shoot.</summary>
    public bool isAvailable { get; private set; } = true;

    /// <summary>The angle of the shot last found, degrees.</summary>
    public float ShotAngle => angle;

    /// <summary>The last point of the flight last simulated.</summary>
    public Vector2 LastSimulatedPoint => new(x1, y1);

    public bool IsTargetRight => isTargetRight;

    /// <summary>Starts a shot at <paramref name="targetPosition"/> (with a detected target) or at the fixed target; false while not ready.</summary>
    public bool Shoot(Entity? targetPosition)
    {
        if (!isAvailable)
        {
            return false;
        }

        forceManualShoot = shootingTarget == ShootingTarget.DetectedTarget && targetPosition != null;
        if (forceManualShoot)
        {
            forceManualShootPoint = targetPosition!.Transform.Position.XY();
        }
        else if (fixedTarget == null)
        {
            return false;
        }

        isTargetRight = AimPoint.X > Transform.Position.X;
        isAvailable = false;
        StartCoroutine(AimCo());
        return true;
    }

    /// <summary>
    /// Finds the shot from <paramref name="from"/> to <paramref name="target"/> as the bow does: the
    /// angle and launch speed of the first candidate whose flight comes no closer than the one before.
    /// </summary>
    public (float Angle, float Force) Search(Vector2 from, Vector2 target)
    {
        // The fixed angle is set for a shot to the right; a target to the left takes its mirror,
        // or the arrow would go off the other way, however hard it were loosed.
        bool right = target.X >= from.X;
        float theta = shootingType == ShootingType.FixedAngle
            ? (right ? fixedAngle : 180f - fixedAngle)
            : Mathf.Atan2Deg(target.Y - from.Y, target.X - from.X);
        if (shootingType == ShootingType.FixedAngle)
        {
            force = 1f;
        }

        float best = FirstCandidateDistance;
        for (int candidate = 0; candidate < MaxCandidates; candidate++)
        {
            float d = ClosestApproach(from, target, theta, force);
            if (!(d < best))
            {
                break;
            }

            best = d;
            if (shootingType == ShootingType.FixedAngle)
            {
                force += stepForceCheck;
            }
            else
            {
                theta += right ? stepAngleCheck : -stepAngleCheck;
            }
        }

        return (theta, force);
    }

    /// <summary>Runs before the first frame: the animation it fires and reloads through.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        reloaded = new WaitUntil(() => Time.Now >= lastShoot + shootRate);
    }

    private Vector2 AimPoint => forceManualShoot ? forceManualShootPoint : fixedTarget?.Position.XY() ?? Transform.Position.XY();

    private static Vector2 Launch(float degrees, float speed)
    {
        float r = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
    }

    /// <summary>The smallest distance to the target of the flight sampled every <see cref="stepCheck"/> of a physics step, until it falls below both ends.</summary>
    private float ClosestApproach(Vector2 from, Vector2 target, float degrees, float speed)
    {
        Vector2 v = Launch(degrees, speed);
        float g = Physics2D.Gravity.Y * gravityScale;
        float dt = stepCheck * Time.FixedDeltaTime;
        float closest = float.MaxValue;
        for (int i = 0; i < MaxSamples; i++)
        {
            float t = i * dt;
            x1 = from.X + (v.X * t);
            y1 = from.Y + (v.Y * t) + (g * t * t / 2f);
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(x1, y1), target));
            if (y1 < target.Y && y1 < from.Y)
            {
                break;
            }
        }

        return closest;
    }

    private IEnumerator AimCo()
    {
        yield return null;
        Transform muzzle = firePoint ?? Transform;
        Vector2 from = muzzle.Position.XY();
        (angle, force) = Search(from, AimPoint);
        Vector2 v = Launch(angle, force);
        if (cannonBody != null)
        {
            cannonBody.Right = new Vector3(Vector2.Normalize(v), 0f);
        }

        yield return null;
        anim?.SetTrigger(EnemyAnim.Fire);
        if (arrow != null)
        {
            Entity shot = SpawnSystemHelper.GetNextOrMakeObject(arrow, from);
            shot.GetComponent<ArrowProjectile>()?.Init(v, gravityScale);
        }

        if (soundShoot.Length > 0)
        {
            SoundManager.PlaySfx(soundShoot[GameRandom.Range(0, soundShoot.Length)], soundShootVolume);
        }

        if (startFX != null && headPos != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(startFX, headPos.Position.XY());
        }

        StartCoroutine(ReloadCo());
    }

    private IEnumerator ReloadCo()
    {
        isAvailable = false;
        lastShoot = Time.Now;
        yield return firstReloadWait;
        yield return reloaded;
        anim?.SetTrigger(EnemyAnim.Idle);
        yield return idleWait;
        isAvailable = true;
    }
}
