using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// An arrow thrown by physics: it kills whatever damageable thing it strikes, sticks in anything
/// else for a while, and ends in an explosion. Only its first contact counts, so one arrow
/// explodes once.
/// </summary>
public sealed class ArrowProjectile : Projectile, IListener
{
    private const float StuckTime = 3f;

    public bool parentToHitObject = true;
    public bool destroyWhenContact;
    public EntityTemplate? DestroyEffect;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;
    public EntityTemplate? _grenade;
    public int explosionDamage = 100;
    public float explosionRadius = 1f;

    /// <summary>Read by level data only.</summary>
    public float timeToLive = 3f;

    /// <summary>Read by level data only.</summary>
    public int pointToGivePlayer;

    /// <summary>Read by level data only.</summary>
    public bool doExplosionDamage;

    private Rigidbody2D? rig;
    private bool hasContact;

    /// <summary>The arrow has struck something in this life; later contacts are ignored.</summary>
    public bool HasContact => hasContact;

    /// <summary>Gives the arrow its throw: the body's gravity scale and velocity.</summary>
    public void Init(Vector2 velocityForce, float gravityScale)
    {
        Rigidbody2D? body = Body();
        if (body != null)
        {
            body.GravityScale = gravityScale;
            body.Velocity = velocityForce;
        }
    }

    /// <summary>Hit by something: the arrow falls still and ends a second later.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, Entity? instigator, Vector3 point)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        Begin(1f);
    }

    /// <summary>Hit by something: the arrow ends at once.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, Entity? instigator, Vector2 point) => Begin(0f);

    /// <summary>Runs on each activation: physics moves the arrow again.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        hasContact = false;
        Rigidbody2D? body = Body();
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
        }
    }

    protected override void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage takedamage)
    {
        if (hasContact)
        {
            return;
        }

        takedamage.TakeDamage(int.MaxValue, Vector2.Zero, Owner, new Vector3(hit.Point, 0f));
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        Begin(0f);
    }

    protected override void OnCollideOther(RaycastHit2D hit)
    {
        if (hasContact)
        {
            return;
        }

        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        Begin(StuckTime);
        if (parentToHitObject && hit.Collider != null)
        {
            Transform.SetParent(hit.Collider.Transform, true);
        }
    }

    private void Begin(float delay)
    {
        if (hasContact)
        {
            return;
        }

        hasContact = true;
        StartCoroutine(EndCo(delay));
    }

    private IEnumerator EndCo(float delay)
    {
        Rigidbody2D? body = Body();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Kinematic;
        }

        if (!destroyWhenContact && delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        if (DestroyEffect != null)
        {
            SpawnSystemHelper.GetNextObject(DestroyEffect, Position2D, true);
        }

        if (_grenade != null)
        {
            // The blast does the area damage; the arrow only makes it go off where it ended.
            Grenade.Spawn(_grenade, Transform.Position)?.Init(explosionDamage, explosionRadius, blowImmediately: true);
        }

        // Back to the level's root first, so that what it stuck in does not take a pooled arrow with it.
        Transform.SetParent(null, true);
        Entity.SetActive(false);
    }

    private Rigidbody2D? Body() => rig ??= GetComponent<Rigidbody2D>();
}
