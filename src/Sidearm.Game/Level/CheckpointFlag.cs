using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// The checkpoint's flag: it goes up and waves once the player has touched it, so the player sees
/// where play will go on. The player itself saves the checkpoint on the same contact.
/// </summary>
public class CheckpointFlag : Component
{
    public const string Lowered = "down";
    public const string Raised = "up";

    public AudioClip? soundRaise;

    public bool isRaised { get; private set; }

    /// <summary>Runs on a trigger contact: the player's first touch raises the flag.</summary>
    protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other)
    {
        if (isRaised || other.Entity.GetComponentInParent<Player>() == null)
        {
            return;
        }

        isRaised = true;
        GetComponent<Animator>()?.Play(Raised);
        SoundManager.PlaySfx(soundRaise, 0.6f);
    }
}
