using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A thrower's grenades: the enemy logic starts a throw when the player is near (or whenever it
/// may), and the throw animation's event lets the grenade go, at the player or at a set angle.
/// </summary>
public sealed class EnemyThrowAttack : Component
{
    /// <summary>Facing left with no aim, the throw goes up and back at this angle, whatever the set angle.</summary>
    public const float LeftThrowAngle = 135f;

    public ThrowAction throwAction = ThrowAction.WaitPlayerInRange;
    public float angleThrow = 60f;
    public float throwForce = 300f;
    public float addTorque = 100f;
    public float throwRate = 0.5f;
    public Transform? throwPosition;
    public EntityTemplate? _Grenade;
    public int makeDamage = 100;
    public float radius = 3f;

    /// <summary>Read by level data only.</summary>
    public AudioClip? soundAttack;

    public EntityTemplate? fireFX;
    public LayerMask targetPlayer = Layers.GetMask("Player");
    public Transform? checkPoint;
    public float radiusDetectPlayer = 5f;

    private float lastShoot = float.NegativeInfinity;

    /// <summary>Kept for the enemy logic, which asks it; nothing sets it.</summary>
    public bool isAttacking { get; private set; }

    /// <summary>The grenade thrown last, while it lasts.</summary>
    public Entity? LastThrown { get; private set; }

    public bool AllowAction() => Time.Now - lastShoot > throwRate;

    /// <summary>Whether a throw is wanted: always for an automatic thrower, else with the player within reach.</summary>
    public bool CheckPlayer()
    {
        if (throwAction == ThrowAction.ThrowAuto)
        {
            return true;
        }

        Transform at = checkPoint ?? Transform;
        return Physics2D.OverlapCircle(at.Position.XY(), radiusDetectPlayer, targetPlayer) != null;
    }

    /// <summary>The throw starts: the cooldown begins, but only with a grenade to throw.</summary>
    public void Action()
    {
        if (_Grenade != null)
        {
            lastShoot = Time.Now;
        }
    }

    /// <summary>
    /// Animation event: the grenade leaves the hand along <paramref name="throwDirection"/>, or at the
    /// set angle (facing right) or 135° (facing left) when there is none; spun by the torque.
    /// </summary>
    public void Throw(bool isFacingRight, Vector2 throwDirection)
    {
        if (_Grenade == null)
        {
            return;
        }

        Transform from = throwPosition ?? Transform;
        Grenade? armed = Grenade.Spawn(_Grenade, from.Position);
        if (armed == null)
        {
            return;
        }

        // It passes through everything until it has dropped below two units over the player's feet.
        float playerY = GameManager.Instance?.Player is { } player ? player.Transform.Position.Y : from.Position.Y;
        armed.Init(makeDamage, radius, false, false, playerY + 2f);
        Entity grenade = armed.Entity;
        LastThrown = grenade;
        if (throwDirection.LengthSquared() < 1e-10f)
        {
            float degrees = isFacingRight ? angleThrow : LeftThrowAngle;
            grenade.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        }
        else
        {
            grenade.Transform.Right = new Vector3(throwDirection, 0f);
        }

        if (armed.Body is { } body)
        {
            // Along the grenade's own axis, turned once: the axis is already in the world.
            Vector3 axis = grenade.Transform.Right;
            body.AddForce(new Vector2(axis.X, axis.Y) * throwForce);
            body.AddTorque(axis.X * addTorque);
        }

        if (fireFX != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(fireFX, from.Position.XY());
        }
    }
}
