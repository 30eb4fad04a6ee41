using System.Numerics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Sidearm.Engine.Physics;

/// <summary>Forces, impulses and scripted moves.</summary>
public sealed partial class Rigidbody2D
{
    /// <summary>
    /// Pushes the body at its centre of mass. <see cref="ForceMode2D.Force"/> acts over the next
    /// step (velocity += F / mass × step); <see cref="ForceMode2D.Impulse"/> at once (velocity += F / mass).
    /// Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body == null)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ToAether(force));
        }
        else
        {
            body.ApplyForce(ToAether(force), body.WorldCenter);
        }
    }

    /// <summary><see cref="AddForce"/> with the force given in the body's own frame (turned by its angle).</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        float angle = Rotation * Mathf.Deg2Rad;
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        AddForce(new Vector2((c * relativeForce.X) - (s * relativeForce.Y), (s * relativeForce.X) + (c * relativeForce.Y)), mode);
    }

    /// <summary>Pushes at a world point; off the centre of mass this also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body == null)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ToAether(force), ToAether(position));
        }
        else
        {
            body.ApplyForce(ToAether(force), ToAether(position));
        }
    }

    /// <summary>Turns the body counter-clockwise: a torque over the next step, or an angular impulse at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body == null)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, sweeping through what
    /// is in between, so contacts see the motion. A kinematic body ends exactly there; a static
    /// one (or one out of the world) is moved at once.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (AetherBody == null || _bodyType == RigidbodyType2D.Static)
        {
            Position = position;
            return;
        }

        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>The body to push, with a moved transform synced first so the centre of mass is current.</summary>
    private nkast.Aether.Physics2D.Dynamics.Body? DynamicBody()
    {
        if (AetherBody == null || AetherBody.BodyType != AetherBodyType.Dynamic)
        {
            return null;
        }

        RegisteredIn?.SyncIfNeeded();
        return AetherBody;
    }
}
