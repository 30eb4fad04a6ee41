using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A physics object that hangs where the level put it until something lets it drop (a trigger
/// that makes its body dynamic), and hangs there again when the player continues.
/// </summary>
public sealed class FallingObj : Component, IListener
{
    private Vector2 originalPos;
    private Rigidbody2D? rig;
    private bool isFalling;

    /// <summary>A continue hangs it up again where it started, still and unturned.</summary>
    public void IOnRespawn()
    {
        if (rig == null)
        {
            return;
        }

        rig.Velocity = Vector2.Zero;
        rig.AngularVelocity = 0f;
        Transform.Position = new Vector3(originalPos, 0f);
        Transform.Rotation = Quaternion.Identity;
        rig.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>Held: it stops where it is, remembering whether it was on its way down.</summary>
    public void IOnStopMovingOn()
    {
        if (rig == null)
        {
            return;
        }

        isFalling = rig.BodyType == RigidbodyType2D.Dynamic && rig.Velocity.Y != 0f;
        rig.BodyType = RigidbodyType2D.Kinematic;
        rig.Velocity = Vector2.Zero;
    }

    /// <summary>Let go: a fall that was held goes on.</summary>
    public void IOnStopMovingOff()
    {
        if (rig != null && isFalling)
        {
            rig.BodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>Runs before the first frame: where it hangs, and its body.</summary>
    protected override void Start()
    {
        originalPos = Transform.Position.XY();
        rig = GetComponent<Rigidbody2D>();
    }
}
