using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A looping ambient sound that is audible only while the player is near.</summary>
public sealed class PlaySoundWhenPlayerInRange : Component
{
    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;

    private AudioSource? soundScr;

    /// <summary>Runs before the first frame: the silent loop starts and the checks begin at once.</summary>
    protected override void Start()
    {
        soundScr = AmbientLoop.Start(Entity, movingSound);
        InvokeRepeating(nameof(CheckingPlayer), 0f, 0.1f);
    }

    private void CheckingPlayer()
    {
        Player? player = GameManager.Instance?.Player;
        if (soundScr == null || !player.Exists())
        {
            return;
        }

        float distance = System.Numerics.Vector3.Distance(player!.Transform.Position, Transform.Position);
        soundScr.Volume = distance < playDistancePlayer ? volume : 0f;
    }
}
