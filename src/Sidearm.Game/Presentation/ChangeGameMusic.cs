using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>A level area that switches the music the first time the player enters it.</summary>
public sealed class ChangeGameMusic : Component
{
    public AudioClip? gameMusic;

    private bool isWorked;

    /// <summary>Runs after a physics step in which something entered the area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isWorked || other.GetComponent<Player>() == null)
        {
            return;
        }

        SoundManager.PlayMusic(gameMusic, true);
        isWorked = true;
    }
}
