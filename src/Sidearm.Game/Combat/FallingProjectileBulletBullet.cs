using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// One bomb of a falling row: it hangs until its spawner releases it, then flies along its
/// direction and explodes on the first thing of its target layers, passing through the other
/// bombs of its row. Shot after its release it bursts without a sound; before, shots do nothing.
/// </summary>
public sealed class FallingProjectileBulletBullet : Component, ICanTakeDamage
{
    public LayerMask targetLayer;
    public float speed = 1f;
    public EntityTemplate? ExplosionFX;
    public AudioClip? soundExplosion;
    public int damageToGive = 100;

    /// <summary>Read by level data only.</summary>
    public float timeDestroy = 10f;

    public Vector2 direction;
    public Entity? Owner;
    public bool allowMoving;

    /// <summary>Releases the bomb along <paramref name="_direction"/>.</summary>
    public void Action(Vector2 _direction, float _speed, Entity? owner = null)
    {
        Owner = owner;
        speed = _speed;
        direction = _direction;
        allowMoving = true;
        Transform.Right = new Vector3(direction, 0f);
    }

    /// <summary>Shot: a released bomb bursts, silently.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (allowMoving)
        {
            Burst();
        }
    }

    /// <summary>Runs before the first frame: the bomb hangs until released.</summary>
    protected override void Start() => allowMoving = false;

    /// <summary>Runs each frame: a released bomb flies along its own axis.</summary>
    protected override void Update()
    {
        if (allowMoving)
        {
            Transform.Position += Transform.Right * (speed * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Runs when something enters the bomb's area. The victim is told the bomb hit it, so it is
    /// knocked away from the bomb rather than from itself.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!allowMoving || !targetLayer.Contains(other.Entity.Layer))
        {
            return;
        }

        FallingProjectileBulletBullet? sibling = other.Entity.GetComponent<FallingProjectileBulletBullet>();
        if (Owner != null && sibling != null && sibling.Owner == Owner)
        {
            return;
        }

        SoundManager.PlaySfx(soundExplosion);
        other.Entity.GetComponent<ICanTakeDamage>()?.TakeDamage(damageToGive, Vector2.Zero, Entity, Vector3.Zero);
        Burst();
    }

    private void Burst()
    {
        allowMoving = false;
        if (ExplosionFX != null)
        {
            Templates.Instantiate(ExplosionFX, Transform.Position, Quaternion.Identity);
        }

        Destroy(Entity);
    }
}
