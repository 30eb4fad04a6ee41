/*
 * Keeps a running health total that each accepted hit lowers, answering with a hurt sound and
 * effect while some is left, and with the break sound, effect and removal of the entity once none
 * is.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>Something in the level that breaks after enough damage: a crate, a barrel, a cracked wall.</summary>
public sealed class SmartDamageObject : Component, ICanTakeDamage
{
    public bool canBeHit = true;
    public EntityTemplate? HurtEffect;
    public EntityTemplate? DestroyEffect;
    public float health = 50f;
    public AudioClip? hurtSound;
    public AudioClip? deadSound;

    /// <summary>
    /// Copied from health once, in Start, so changing health later does not alter it.
    /// </summary>
    private float currentHealth;
    private bool isDead;

    public float CurrentHealth => currentHealth;

    public bool IsDead => isDead;

    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (!Enabled || isDead || !canBeHit)
        {
            return;
        }

        currentHealth -= damage;
        // Exactly zero breaks it too: at 50 health, two hits of 25 are enough.
        if (currentHealth <= 0f)
        {
            // Makes any further hit return early, so the break plays out only once.
            isDead = true;
            SoundManager.PlaySfx(deadSound);
            Spawn(DestroyEffect);
            Destroy(Entity);
        }
        else
        {
            SoundManager.PlaySfx(hurtSound);
            Spawn(HurtEffect);
        }
    }

    /// <summary>Runs before the first frame: full health.</summary>
    protected override void Start() => currentHealth = health;

    private void Spawn(EntityTemplate? effect)
    {
        if (effect != null)
        {
            Templates.Instantiate(effect, Transform.Position, Transform.Rotation);
        }
    }
}
