using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The arena's entrance: a trigger that, once the player has stepped in, slides the gate shut
/// behind it, a tenth of a unit a frame, to this trigger's height plus the chosen end.
/// </summary>
public sealed class CloseGateBoss : Component
{
    /// <summary>The gate's way: down from above the entrance, or up out of the ground.</summary>
    public enum MoveType
    {
        Up2Down = 0,
        Down2Up = 1,
    }

    // How far the gate slides a frame.
    private const float StepPerFrame = 0.1f;

    public AudioClip? sound;
    public MoveType moveType = MoveType.Up2Down;
    public Entity? TheGate;
    public float topLocalPos = 3f;
    public float bottomLocalPos = -3f;

    private bool active;
    private bool openManual;

    /// <summary>The gate is closing or closed.</summary>
    public bool IsActive => active;

    /// <summary>Closes the gate, once.</summary>
    public void ActiveTheGate()
    {
        if (active)
        {
            return;
        }

        active = true;
        SoundManager.PlaySfx(sound);
    }

    /// <summary>From now on only <see cref="ActiveTheGate"/> closes the gate; the player's touch does not.</summary>
    public void SetManual() => openManual = true;

    /// <summary>Runs after a physics step in which something entered the trigger.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!openManual && other.Entity.GetComponent<Player>() != null)
        {
            ActiveTheGate();
        }
    }

    /// <summary>Runs each frame: slides a closing gate on.</summary>
    protected override void Update()
    {
        if (!active || TheGate == null)
        {
            return;
        }

        Transform gate = TheGate.Transform;
        float targetY = Transform.Position.Y + (moveType == MoveType.Up2Down ? bottomLocalPos : topLocalPos);
        Vector3 at = gate.Position;
        gate.Position = new Vector3(at.X, Mathf.MoveTowards(at.Y, targetY, StepPerFrame), 0f);
    }
}
