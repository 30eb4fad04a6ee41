using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A switch in the floor: pressed, it turns on, sends its target object the on message and moves
/// its target (a door) towards the on position; the player's weight holds it only until the player
/// leaves the ground, while a box left on it holds it on for good. A continue after a failure
/// lets a switch the player held go off again.
/// </summary>
public sealed class PressureSwitchEvent : Component, IStandOnEvent, IListener
{
    /// <summary>The switch's animation bool: down while it is on.</summary>
    public const string StateParameter = "state";

    public bool moveTarget;
    public Transform? target;

    /// <summary>The target's offset from where it starts while the switch is on.</summary>
    public Vector2 localActive;

    /// <summary>The target's offset from where it starts while the switch is off.</summary>
    public Vector2 localDisactive = new(1f, 1f);

    /// <summary>Share of the way to the on position covered a second.</summary>
    public float moveSpeedA = 1f;

    /// <summary>Share of the way back to the off position covered a second.</summary>
    public float moveSpeedD = 3f;

    public Entity? targetObject;
    public string eventOnMessage = "On";
    public string eventOffMessage = "Off";
    public AudioClip? soundOn;
    public AudioClip? soundOff;

    private Animator? anim;
    private Vector3 targetA;
    private Vector3 targetD;
    private float movePercent;

    /// <summary>Whether the switch is on, and what holds it.</summary>
    public enum SwitchState
    {
        Off = 0,

        /// <summary>On while the player that pressed it stays on the ground.</summary>
        HeldByPlayer = 1,

        /// <summary>Pressed by something other than the player: on for good.</summary>
        Latched = 2,
    }

    public SwitchState switchState { get; private set; }

    /// <summary>The switch is on.</summary>
    public bool state => switchState != SwitchState.Off;

    /// <summary>How far the target is from its off (0) to its on (1) position.</summary>
    public float MovePercent => movePercent;

    /// <summary>Pressing an off switch turns it on; who pressed it decides what holds it.</summary>
    public void StandOnEvent(Entity instigator)
    {
        if (state)
        {
            return;
        }

        bool byPlayer = instigator.GetComponent<Player>() != null;
        SetState(byPlayer ? SwitchState.HeldByPlayer : SwitchState.Latched);
        if (byPlayer)
        {
            StartCoroutine(ReleaseWhenPlayerLeaves());
        }
    }

    /// <summary>A continue: a switch the player was holding goes off; one a box holds stays on.</summary>
    public void IOnRespawn()
    {
        if (switchState == SwitchState.HeldByPlayer)
        {
            StopAllCoroutines();
            SetState(SwitchState.Off);
        }
    }

    /// <summary>Runs before the first frame: the two target positions, with the target at the off one.</summary>
    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (target == null)
        {
            return;
        }

        Vector3 at = target.Position;
        targetA = at + new Vector3(localActive, 0f);
        targetD = at + new Vector3(localDisactive, 0f);
        target.Position = targetD;
    }

    /// <summary>Runs each frame: the target slides towards the position the switch asks for.</summary>
    protected override void Update()
    {
        if (!moveTarget || target == null)
        {
            return;
        }

        float rate = state ? moveSpeedA : -moveSpeedD;
        movePercent = Mathf.Clamp01(movePercent + (rate * Time.DeltaTime));
        target.Position = targetD + ((targetA - targetD) * movePercent);
    }

    /// <summary>The one place the switch turns, with its message, picture and sound.</summary>
    private void SetState(SwitchState next)
    {
        bool wasOn = state;
        switchState = next;
        if (state == wasOn)
        {
            return;
        }

        anim?.SetBool(StateParameter, state);
        Send(state ? eventOnMessage : eventOffMessage);
        SoundManager.PlaySfx(state ? soundOn : soundOff);
    }

    private void Send(string message)
    {
        if (targetObject != null)
        {
            targetObject.SendMessage(message);
        }
        else
        {
            Log.Warning("NEED SET TARGET TO THIS: " + Entity.Name);
        }
    }

    private IEnumerator ReleaseWhenPlayerLeaves()
    {
        Player? player = GameManager.Instance?.Player;
        while (player.Exists() && player!.isGrounded)
        {
            yield return null;
        }

        SetState(SwitchState.Off);
    }
}
