using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A close blow in two halves: the enemy logic starts it when the player is within reach, and the
/// attack animation delivers it (<see cref="Check4Hit"/>) at the frame the weapon lands.
/// </summary>
public sealed class EnemyMeleeAttack : Component
{
    public LayerMask targetPlayer = Layers.GetMask("Player");
    public Transform? checkPoint;
    public Transform? meleePoint;
    public float detectDistance = 1f;
    public float meleeRate = 1f;
    public Entity? MeleeObj;
    public float meleeAttackZone = 0.7f;

    /// <summary>Read by level data only.</summary>
    public float meleeAttackCheckPlayer = 0.1f;

    public int meleeDamage = 20;
    public AudioClip?[] soundAttacks = Array.Empty<AudioClip?>();

    private float lastShoot = float.NegativeInfinity;

    /// <summary>Kept for the enemy logic, which asks it; nothing sets it.</summary>
    public bool isAttacking { get; private set; }

    public bool AllowAction() => Time.Now - lastShoot > meleeRate;

    /// <summary>Whether the player stands within reach ahead, to the right or the left.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        Transform from = checkPoint ?? Transform;
        return Physics2D.Raycast(from.Position.XY(), isFacingRight ? Vector2.UnitX : -Vector2.UnitX, detectDistance, targetPlayer).Collider != null;
    }

    /// <summary>The blow starts: the cooldown begins.</summary>
    public void Action() => lastShoot = Time.Now;

    /// <summary>Animation event: the weapon lands; whatever damageable thing is within the blow's circle is hurt.</summary>
    public void Check4Hit()
    {
        Transform at = meleePoint ?? Transform;
        Vector2 centre = at.Position.XY();
        Collider2D? hit = Physics2D.OverlapCircle(centre, meleeAttackZone, targetPlayer);

        // A part of the player's body (its upper half is a collider of its own) counts as the player.
        if (hit != null && hit.Entity.GetComponentInParent<ICanTakeDamage>() is { } target)
        {
            Bounds2D b = hit.Bounds;
            var point = Vector2.Clamp(centre, b.Min, b.Max);
            target.TakeDamage(meleeDamage, Vector2.Zero, Entity, new Vector3(point, 0f));
        }

        if (soundAttacks.Length > 0)
        {
            SoundManager.PlaySfx(soundAttacks[GameRandom.Range(0, soundAttacks.Length)]);
        }
    }

    /// <summary>Animation event: the blow is over.</summary>
    public void EndCheck4Hit()
    {
        CancelInvoke();
        Invoke(nameof(EndAttack), 1f);
    }

    private void EndAttack() => isAttacking = false;
}
