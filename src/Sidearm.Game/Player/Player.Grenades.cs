using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>The player's grenades: a small stock, full at every level start, thrown up and forward.</summary>
public sealed partial class Player
{
    public int maxGrenade = 6;
    public int grenadeRemaining;
    public EntityTemplate? grenade;
    public Transform? throwPoint;
    public float throwForce = 600f;
    public int grenade_damage = 100;
    public float grenade_radius = 2f;
    public AudioClip? soundThrow;

    // Up and forward, three in height for every four ahead.
    private static readonly Vector2 ThrowAxis = Vector2.Normalize(new Vector2(1f, 0.75f));

    // A throw on the run goes this much further at full speed.
    private const float RunningThrowBonus = 0.3f;
    private const float ThrowSpin = 10f;

    /// <summary>The unit direction of a throw now: up and the way the player faces.</summary>
    public Vector2 ThrowDirection => new(isFacingRight ? ThrowAxis.X : -ThrowAxis.X, ThrowAxis.Y);

    /// <summary>The force of a throw now: the base force, up to 30 % more when running at full speed.</summary>
    public float ThrowStrength => throwForce + (throwForce * MathF.Min(MathF.Abs(velocity.X / moveSpeed), 1f) * RunningThrowBonus);

    /// <summary>
    /// Throws one grenade, if any are left and the player is in play: it leaves the throw point
    /// pushed along the throw direction in the world (not turned again by its own rotation) and spinning.
    /// </summary>
    public void ThrowGrenade()
    {
        if (!CanUseArms || grenadeRemaining < 1 || grenade == null)
        {
            return;
        }

        grenadeRemaining -= 1;
        AnimSetTrigger(PlayerAnim.Throw);
        Grenade? thrown = Grenade.Spawn(grenade, (throwPoint ?? Transform).Position);
        if (thrown == null)
        {
            return;
        }

        thrown.Init(grenade_damage, grenade_radius);
        Vector2 axis = ThrowDirection;
        thrown.Transform.Right = new Vector3(axis, 0f);
        thrown.Body?.AddForce(axis * ThrowStrength);
        thrown.Body?.AddTorque(axis.X * ThrowSpin);
        SoundManager.PlaySfx(soundThrow);
    }

    /// <summary>Adds grenades up to the capacity.</summary>
    public void AddGrenade(int amount) => grenadeRemaining = Math.Min(grenadeRemaining + amount, maxGrenade);
}
