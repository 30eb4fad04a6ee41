using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A spring that throws up whatever lands on it: the player keeps its run and gets its jumps
/// back; a box is thrown as well. Each landing throws again.
/// </summary>
public sealed class Spring : Component, IStandOnEvent
{
    /// <summary>The spring's animation trigger as it throws.</summary>
    public const string PushTrigger = "push";

    /// <summary>The vertical speed given, units a second.</summary>
    public float pushUp;
    public AudioClip? soundEffect;
    public float soundEffectVolume = 0.5f;

    private Animator? anim;

    /// <summary>Throws the one that stood on it, and no one else.</summary>
    public void StandOnEvent(Entity instigator)
    {
        Player? player = instigator.GetComponent<Player>();
        if (player != null)
        {
            player.SetForce(new Vector2(player.velocity.X, pushUp), springPush: true);
        }
        else if (instigator.GetComponent<SimpleGravityObject>() is { } box)
        {
            box.AddForce(new Vector2(box.Velocity.X, pushUp));
        }
        else
        {
            return;
        }

        anim?.SetTrigger(PushTrigger);
        SoundManager.PlaySfx(soundEffect, soundEffectVolume);
    }

    /// <summary>Runs when created: its animation, if it has one.</summary>
    protected override void Awake() => anim = GetComponent<Animator>();
}
