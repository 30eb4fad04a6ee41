using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A physics stone that starts rolling when it first lands: a thud, a puff of dust, a shake of
/// the screen, and a push above its middle that sets it spinning along the ground. Its work done,
/// the component removes itself and the stone rolls on as physics has it.
/// </summary>
public sealed class SmartFallingStone : Component
{
    public float torgeForce = 100f;
    public Vector2 addForcePosition = new(0f, 0.5f);
    public EntityTemplate? hitGroundFX;
    public AudioClip? soundHitGround;
    public bool playEarthQuakeOnHit = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1f;

    private Rigidbody2D? rig;
    private bool isWorked;

    /// <summary>Runs when it wakes: its physics body.</summary>
    protected override void Awake() => rig = GetComponent<Rigidbody2D>();

    /// <summary>After the physics step in which the stone first touched something solid.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isWorked)
        {
            return;
        }

        isWorked = true;
        Vector3 at = Transform.Position;
        if (hitGroundFX != null)
        {
            SpawnSystemHelper.GetNextObject(hitGroundFX, at);
        }

        if (playEarthQuakeOnHit)
        {
            CameraShake.Shake(_eqTime, _eqSpeed, _eqSize);
        }

        SoundManager.PlaySfx(soundHitGround);
        rig?.AddForceAtPosition(new Vector2(torgeForce, 0f), at.XY() + addForcePosition);
        Destroy(this);
    }
}
