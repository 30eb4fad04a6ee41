using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// Base of everything fired. Each frame the subclass moves it and then the whole segment travelled
/// since the previous frame is cast, so a fast projectile cannot skip over a thin target; what the
/// cast touched is sorted into a bullet of the same shooter, something damageable, or anything else.
/// </summary>
public abstract class Projectile : Component
{
    /// <summary>More colliders than this on one frame's segment are not looked at; one is enough to end a bullet.</summary>
    private const int MaxHitsPerFrame = 8;

    public float Speed = 10f;
    public int Damage = 50;
    public LayerMask LayerCollision;
    public float radarRadius = 3f;

    protected bool isPower;
    protected bool isUseRadar;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[MaxHitsPerFrame];
    private float originalSpeed;
    private bool newSpeed;
    private Vector2 lastPosition;

    public Entity? Owner { get; private set; }

    public Vector2 Direction { get; private set; }

    public Vector2 InitialVelocity { get; private set; }

    /// <summary>Where the swept test of the next frame starts.</summary>
    public Vector2 LastPosition => lastPosition;

    /// <summary>
    /// Launches (or relaunches a pooled copy): a damage ≥ 0 replaces the damage for good, a speed
    /// &gt; 0 replaces the speed until a later launch without one puts the previous value back.
    /// </summary>
    public void Initialize(Entity? owner, Vector2 direction, Vector2 initialVelocity, bool powerBullet, bool _isUseRadar = false, int damage = -1, float speed = -1)
    {
        isPower = powerBullet;
        if (damage >= 0)
        {
            Damage = damage;
        }

        if (speed > 0f)
        {
            originalSpeed = Speed;
            Speed = speed;
            newSpeed = true;
        }
        else if (newSpeed)
        {
            Speed = originalSpeed;
            newSpeed = false;
        }

        Transform.Rotation = UltiHelper.FacingRotation(direction);
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        isUseRadar = _isUseRadar;
        OnInitialized();
    }

    /// <summary>
    /// Fires a pooled copy of <paramref name="template"/> from <paramref name="position"/> (z = 0) as shooters
    /// do: taken inactive, placed, launched, then activated. Null when the level pools none.
    /// </summary>
    public static Projectile? Launch(EntityTemplate template, Vector3 position, Entity? owner, Vector2 direction, bool powerBullet, bool useRadar, int damage, float speed)
    {
        Entity? shot = SpawnSystemHelper.GetNextObject(template, new Vector3(position.X, position.Y, 0f), false);
        Projectile? projectile = shot?.GetComponent<Projectile>();
        if (shot == null || projectile == null)
        {
            return null;
        }

        projectile.Initialize(owner, direction, Vector2.Zero, powerBullet, useRadar, damage, speed);
        shot.SetActive(true);
        return projectile;
    }

    protected Vector2 Position2D => Transform.Position.XY();

    /// <summary>Runs when created: the first segment starts where the projectile stands.</summary>
    protected override void Awake() => lastPosition = Position2D;

    /// <summary>Runs on each activation: a reused copy does not sweep from where its last life ended.</summary>
    protected override void OnEnable() => lastPosition = Position2D;

    /// <summary>Runs each frame after the subclass has moved the projectile: the swept hit test.</summary>
    protected override void Update()
    {
        int count = Physics2D.LinecastAll(lastPosition, Position2D, hits, LayerCollision);
        if (count > 0)
        {
            ContactTarget(hits, count);
        }
    }

    /// <summary>Runs after every frame update: the next segment starts here.</summary>
    protected override void LateUpdate() => lastPosition = Position2D;

    /// <summary>Whether <paramref name="instigator"/> is a projectile the player fired: what it shoots down earns points.</summary>
    public static bool FiredByPlayer(Entity? instigator)
    {
        Projectile? shot = instigator.Exists() ? instigator!.GetComponent<Projectile>() : null;
        return shot != null && shot.Owner.Exists() && shot.Owner!.GetComponent<Player>() != null;
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnNotCollideWith(RaycastHit2D hit)
    {
    }

    protected virtual void OnCollideOwner()
    {
    }

    protected virtual void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage takedamage)
    {
    }

    protected virtual void OnCollideOther(RaycastHit2D hit)
    {
    }

    /// <summary>Every hit is handled in cast order; the subclass decides whether a hit after the first still counts.</summary>
    private void ContactTarget(RaycastHit2D[] found, int count)
    {
        for (int i = 0; i < count; i++)
        {
            RaycastHit2D hit = found[i];
            found[i] = default;
            Collider2D? collider = hit.Collider;
            if (collider == null || collider.IsDestroyed)
            {
                continue;
            }

            Entity touched = collider.Entity;
            SimpleProjectile? sibling = touched.GetComponent<SimpleProjectile>();
            if (sibling != null && sibling.Owner == Owner)
            {
                OnCollideOwner();
                continue;
            }

            // A part of a body with a collider of its own (the player's upper half) is that body.
            ICanTakeDamage? takeDamage = touched.GetComponentInParent<ICanTakeDamage>();
            if (takeDamage == null || touched.GetComponent<Projectile>() != null)
            {
                // Bullets do not shoot each other down through the hit test; explosions and melee do.
                OnCollideOther(hit);
                continue;
            }

            OnCollideTakeDamage(hit, takeDamage);
        }
    }
}
