using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A trigger area that hurts what stays in it: one hit, then a rest of <see cref="damageRate"/>
/// seconds before the next when it repeats, or one hit for good when it does not. The player is
/// also pushed away from it.
/// </summary>
public sealed class GiveDamageToTarget : Component
{
    public DEALDAMAGETOPLAYER deadDamageToPlayer = DEALDAMAGETOPLAYER.Contact;
    public Entity? Owner;
    public int Damage = 20;
    public LayerMask targetLayer;
    public Vector2 pushTargetForce;
    public bool repeatDamage = true;
    public float damageRate = 0.1f;

    private bool worked;
    private float restLeft;

    /// <summary>A hit was dealt and the area rests (for good, when it does not repeat).</summary>
    public bool isWorked => worked;

    /// <summary>Runs on each activation: the area is ready again.</summary>
    protected override void OnEnable()
    {
        worked = false;
        restLeft = 0f;
    }

    /// <summary>Runs each frame: the rest after a repeating hit runs out.</summary>
    protected override void Update()
    {
        if (restLeft <= 0f)
        {
            return;
        }

        restLeft = Mathf.CountDown(restLeft, Time.DeltaTime);
        if (restLeft <= 0f)
        {
            worked = false;
        }
    }

    /// <summary>Runs on each physics step something stays in the area.</summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        Player? player = GameManager.Instance?.Player;
        if (worked || (deadDamageToPlayer == DEALDAMAGETOPLAYER.FallTo && player != null && player.velocity.Y > 0f))
        {
            return;
        }

        if (!targetLayer.Contains(other.Entity.Layer) || Damage == 0)
        {
            return;
        }

        ICanTakeDamage? target = other.Entity.GetComponent<ICanTakeDamage>();
        if (target == null)
        {
            return;
        }

        worked = true;
        target.TakeDamage(Damage, Vector2.Zero, Owner ?? Entity, Vector3.Zero);
        if (player != null && other.Entity == player.Entity)
        {
            float sx = Mathf.Sign(player.Transform.Position.X - Transform.Position.X);
            float sy = Mathf.Sign(player.velocity.Y);
            player.SetForce(new Vector2(sx * pushTargetForce.X, -(sy * pushTargetForce.Y)), false);
        }

        if (repeatDamage)
        {
            restLeft = damageRate;
        }
    }
}
