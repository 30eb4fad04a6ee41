using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A trigger area that hurts the player on contact and pushes it away, at most once per
/// <see cref="rateDamage"/> seconds; when it can be stomped, a player above its head bounces
/// off it and hurts it instead.
/// </summary>
public sealed class GiveDamageToPlayer : Component
{
    public bool isDestroyWhenHitPlayer;
    public EntityTemplate? DestroyFx;
    public int DamageToPlayer = 35;
    public float rateDamage = 0.2f;
    public Vector2 pushPlayerBack = new(8f, 5f);
    public bool canBeKillOnHead;
    public Vector2 pushPlayerBeJumpOn = new(0f, 6f);
    public int damageOnHead;
    public Entity? headPoint;

    private float nextDamage;

    /// <summary>After the physics step in which something entered the area; the first step of a contact counts too.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    /// <summary>After every further physics step while something stays in the area.</summary>
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    /// <summary>One physics step of contact with <paramref name="other"/>.</summary>
    internal void Touch(Collider2D other)
    {
        Player? player = other.Entity.GetComponent<Player>();
        if (player == null || !player.isPlaying)
        {
            return;
        }

        float now = Time.Now;
        if (now < nextDamage + rateDamage)
        {
            return;
        }

        nextDamage = now;
        Vector3 playerPos = player.Transform.Position;
        Vector3 own = Transform.Position;
        float headY = headPoint.Exists() ? headPoint!.Transform.Position.Y : own.Y;
        if (canBeKillOnHead && playerPos.Y > headY)
        {
            player.SetForce(pushPlayerBeJumpOn, false);
            GetComponent<ICanTakeDamage>()?.TakeDamage(damageOnHead, Vector2.Zero, Entity, Vector3.Zero);
            return;
        }

        if (DamageToPlayer == 0)
        {
            return;
        }

        var push = new Vector2(
            Mathf.Sign(playerPos.X - own.X) * pushPlayerBack.X,
            -Mathf.Sign(player.velocity.Y) * pushPlayerBack.Y);
        player.SetForce(push, false);
        player.TakeDamage(DamageToPlayer, Vector2.Zero, Entity, Vector3.Zero);
        if (isDestroyWhenHitPlayer)
        {
            if (DestroyFx != null)
            {
                Templates.Instantiate(DestroyFx, own);
            }

            Destroy(Entity);
        }
    }
}
