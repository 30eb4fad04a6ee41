using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A bridge that gives way: the first step on it makes it shake, and a moment later it falls.
/// It comes back by itself after a while, or (<see cref="RespawnType.PlayerDead"/>) when the
/// player continues after a failure.
/// </summary>
public sealed class Bridge : Component, IStandOnEvent, IListener
{
    /// <summary>The bridge's animation triggers: the warning shake, and the reset to rest.</summary>
    public const string ShakeTrigger = "Shake";
    public const string ResetTrigger = "reset";

    public RespawnType respawnType = RespawnType.PlayerDead;
    public float delayRespawn = 1f;
    public float delayFalling = 0.5f;
    public AudioClip? soundBridge;

    private Animator? anim;
    private Rigidbody2D? body;
    private BoxCollider2D? box;
    private Vector3 oriPos;

    /// <summary>How a fallen bridge comes back.</summary>
    public enum RespawnType
    {
        /// <summary>When the player continues after a failure.</summary>
        PlayerDead = 0,

        /// <summary>By itself, <see cref="delayRespawn"/> seconds after the fall.</summary>
        AfterTime = 1,
    }

    /// <summary>Where the bridge is in its fall.</summary>
    public enum BridgeState
    {
        Steady = 0,
        Shaking = 1,
        Fallen = 2,
    }

    public BridgeState state { get; private set; }

    /// <summary>Triggered and not yet back.</summary>
    public bool isWorking => state != BridgeState.Steady;

    /// <summary>The first step on a steady bridge sets it shaking; later steps change nothing.</summary>
    public void StandOnEvent(Entity instigator)
    {
        if (state == BridgeState.Steady)
        {
            SetState(BridgeState.Shaking);
        }
    }

    /// <summary>A continue after a failure puts a bridge of that kind back.</summary>
    public void IOnRespawn()
    {
        if (respawnType == RespawnType.PlayerDead && state != BridgeState.Steady)
        {
            RespawnPos();
        }
    }

    /// <summary>Runs when created: its animation, body and box.</summary>
    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        body = GetComponent<Rigidbody2D>();
        box = GetComponent<BoxCollider2D>();
    }

    /// <summary>Runs before the first frame: where it comes back to.</summary>
    protected override void Start() => oriPos = Transform.Position;

    /// <summary>The one place the state changes, with what each change does.</summary>
    private void SetState(BridgeState next)
    {
        state = next;
        switch (next)
        {
            case BridgeState.Shaking:
                SoundManager.PlaySfx(soundBridge);
                anim?.SetTrigger(ShakeTrigger);
                Invoke(nameof(Fall), delayFalling);
                break;
            case BridgeState.Fallen:
                if (body != null)
                {
                    body.BodyType = RigidbodyType2D.Dynamic;
                }

                if (box != null)
                {
                    box.Enabled = false;
                }

                if (respawnType == RespawnType.AfterTime)
                {
                    Invoke(nameof(RespawnPos), delayRespawn);
                }

                break;
            case BridgeState.Steady:
                CancelInvoke();
                Transform.Position = oriPos;
                Transform.Rotation = Quaternion.Identity;
                if (box != null)
                {
                    box.Enabled = true;
                }

                if (body != null)
                {
                    body.BodyType = RigidbodyType2D.Kinematic;
                    body.Velocity = Vector2.Zero;
                    body.AngularVelocity = 0f;
                }

                anim?.SetTrigger(ResetTrigger);
                break;
        }
    }

    /// <summary>Called by name when the shaking is over.</summary>
    private void Fall() => SetState(BridgeState.Fallen);

    /// <summary>Called by name to put the bridge back.</summary>
    private void RespawnPos() => SetState(BridgeState.Steady);
}
