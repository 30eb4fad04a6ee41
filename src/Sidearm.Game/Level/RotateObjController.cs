using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A switch that turns its target one step each time it is shot; a hit while the target is still
/// turning is ignored, so turns never overlap and always end on a whole step.
/// </summary>
public sealed class RotateObjController : Component, ICanTakeDamage
{
    /// <summary>The animation bool that shows the switch working.</summary>
    public const string OpenParameter = "open";

    public Animator? anim;
    public float angleStep = 45f;
    public Transform? target;

    /// <summary>Fractions of a step a second.</summary>
    public float speedRotate = 10f;

    /// <summary>Played as a turn starts.</summary>
    public AudioClip? sound;

    private bool isRotating;

    /// <summary>The target is turning.</summary>
    public bool IsRotating => isRotating;

    /// <summary>Any hit starts one step; the damage itself does nothing.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (isRotating || target == null)
        {
            return;
        }

        isRotating = true;
        anim?.SetBool(OpenParameter, true);
        SoundManager.PlaySfx(sound);
        StartCoroutine(Turn(target));
    }

    /// <summary>Runs when it wakes: its own animation when none is set.</summary>
    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <summary>Runs when it is switched off: a turn cut short is over, so the next hit is heard.</summary>
    protected override void OnDisable()
    {
        isRotating = false;
        anim?.SetBool(OpenParameter, false);
    }

    private IEnumerator Turn(Transform turned)
    {
        yield return RotationStep.Turn(turned, angleStep, speedRotate);
        isRotating = false;
        anim?.SetBool(OpenParameter, false);
    }
}
