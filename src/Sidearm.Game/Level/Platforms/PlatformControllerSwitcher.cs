using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A switch the player shoots to start and stop one platform; the platform then answers only to it.</summary>
public sealed class PlatformControllerSwitcher : Component, ICanTakeDamage
{
    /// <summary>The switch's animation bool: on while its platform runs.</summary>
    public const string OpenParameter = "open";

    public AudioClip? sound;
    public PlatformControllerNEW? targetControl;

    /// <summary>The platform is held; the switch starts in this position.</summary>
    public bool isStop = true;

    public Animator? anim;

    /// <summary>Any hit flips the switch, whatever its damage, force or source.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        isStop = !isStop;
        if (targetControl != null)
        {
            targetControl.isStop = isStop;
        }

        anim?.SetBool(OpenParameter, !isStop);
        SoundManager.PlaySfx(sound);
    }

    /// <summary>Runs when created, after the map has set the target: the platform waits for the switch.</summary>
    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetBool(OpenParameter, !isStop);
        if (targetControl != null)
        {
            targetControl.isManualControl = true;
            targetControl.isStop = isStop;
        }
    }
}
