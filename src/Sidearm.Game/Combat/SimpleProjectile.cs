using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A pooled bullet of guns, turrets and enemies: it flies straight, or searches with its radar and
/// then homes in on what it found. It ends on its first damaging hit, on anything solid, when its
/// time runs out, or when it is shot down, and then only deactivates so the pool can reuse it.
/// </summary>
public class SimpleProjectile : Projectile, ICanTakeDamage
{
    private const float ShakeDuration = 0.1f;
    private const float ShakeSpeed = 60f;
    private const float ShakeSize = 1.5f;

    public EntityTemplate? DestroyEffect;
    public int pointToGivePlayer;
    public float timeToLive = 2f;
    public EntityTemplate? newBulletEffect;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    private float timeLiveCounter;
    private bool isDestroy;
    private bool isBatted;
    private LayerMask mask;
    private bool isDetect;
    private Transform? target;

    // Looked up once when the radar locks on; homing reads it every frame.
    private Collider2D? targetBody;

    /// <summary>The bullet has ended in this life (it stays set while inactive, until the next activation).</summary>
    public bool IsEnded => isDestroy;

    /// <summary>The radar has locked on to <see cref="Target"/>.</summary>
    public bool IsHoming => isDetect;

    public Transform? Target => target;

    /// <summary>Shot down by an explosion, a swing or anything else that calls the damage contract directly.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (pointToGivePlayer != 0 && FiredByPlayer(instigator))
        {
            GameManager.Instance?.AddPoint(pointToGivePlayer);
        }

        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>
    /// Sent back the way it came by a swing: it flies reversed and now hits <paramref name="newMask"/>.
    /// Both last for this life only, so the pool does not hand out a bullet that flies backwards
    /// at its own side.
    /// </summary>
    public void Bat(LayerMask newMask)
    {
        if (!isBatted)
        {
            isBatted = true;
            mask = LayerCollision;
        }

        Speed = -Speed;
        LayerCollision = newMask;
    }

    /// <summary>Runs on each activation: a fresh life with the full time to live, unbatted.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (isBatted)
        {
            isBatted = false;
            Speed = MathF.Abs(Speed);
            LayerCollision = mask;
        }

        isDestroy = false;
        isDetect = false;
        target = null;
        targetBody = null;
        timeLiveCounter = timeToLive;
    }

    /// <summary>
    /// Runs on deactivation. The ended flag stays set so that a bullet that ended earlier this frame
    /// deals no more damage to later hits of the same cast.
    /// </summary>
    protected override void OnDisable()
    {
        target = null;
        targetBody = null;
        isUseRadar = false;
        isDetect = false;
        timeLiveCounter = timeToLive;
    }

    /// <summary>Runs each frame: the time to live, the flight (searching, homing or straight), then the swept hit test.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeLiveCounter -= dt;
        if (timeLiveCounter <= 0f)
        {
            DestroyProjectile();
            return;
        }

        if (isUseRadar && !isDetect)
        {
            Search();
            Transform.Position += new Vector3((Direction.X + InitialVelocity.X) * Speed * dt, Direction.Y * Speed * dt, 0f);
        }
        else if (target != null && target.Entity.Exists())
        {
            Home(target, Speed * dt);
        }
        else if (isDetect)
        {
            // The target is gone: a homing bullet vanishes rather than flying on aimlessly, and its
            // effect shows even if the level never pooled it (effects only deactivate when done, so
            // the pool makes and keeps that copy).
            if (DestroyEffect != null)
            {
                SpawnSystemHelper.GetNextOrMakeObject(DestroyEffect, Position2D);
            }

            Entity.SetActive(false);
            return;
        }
        else
        {
            Transform.Position += Transform.Right * (Speed * dt);
        }

        base.Update();
    }

    protected override void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage takedamage)
    {
        if (isDestroy)
        {
            return;
        }

        takedamage.TakeDamage(Damage, Vector2.Zero, Owner, new Vector3(hit.Point, 0f));
        Player? player = GameManager.Instance?.Player;
        if (player != null && Owner == player.Entity)
        {
            CameraShake.Shake(ShakeDuration, ShakeSpeed, ShakeSize);
        }

        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    protected override void OnCollideOther(RaycastHit2D hit)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    private void Search()
    {
        Vector2 ahead = Direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(Direction) * radarRadius;
        RaycastHit2D found = Physics2D.CircleCast(Position2D + ahead, radarRadius, Vector2.UnitX, 0f, LayerCollision);
        Collider2D? collider = found.Collider;
        if (collider == null || collider.Entity.Layer == Layers.Platform)
        {
            return;
        }

        SimpleProjectile? sibling = collider.Entity.GetComponent<SimpleProjectile>();
        if (sibling != null && sibling.Owner == Owner)
        {
            return;
        }

        isDetect = true;
        target = collider.Transform;
        targetBody = collider.Entity.GetComponent<Collider2D>();
    }

    private void Home(Transform locked, float maxStep)
    {
        Vector2 aim = targetBody.Exists() ? targetBody!.Bounds.Center : locked.Position.XY();
        Vector2 from = Position2D;
        Vector2 to = aim - from;
        float distance = to.Length();
        Vector2 next = distance <= maxStep ? aim : from + (to / distance * maxStep);
        Transform.Position = new Vector3(next, Transform.Position.Z);
        Vector2 left = aim - next;
        if (left != Vector2.Zero)
        {
            Transform.Rotation = UltiHelper.FacingRotation(left);
        }
    }

    /// <summary>Ends this life once: the effect where it ended, the blast of a power bullet, then back to the pool.</summary>
    private void DestroyProjectile()
    {
        if (isDestroy)
        {
            return;
        }

        isDestroy = true;
        if (DestroyEffect != null)
        {
            SpawnSystemHelper.GetNextObject(DestroyEffect, Position2D, true);
        }

        if (isPower && newBulletEffect != null)
        {
            Grenade.Spawn(newBulletEffect, Transform.Position)?.DoExplosion();
        }

        Entity.SetActive(false);
    }
}
