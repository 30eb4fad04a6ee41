using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// Keeps the entity's own audio source at <see cref="volume"/> while the player is within
/// <see cref="hearDistance"/>, and silent beyond, so a machine that sounds by itself is heard
/// only by a player who is near it.
/// </summary>
public sealed class HearWhenPlayerNear : Component
{
    private const float CheckEvery = 0.1f;

    public float volume = 1f;
    public float hearDistance = 9f;

    private AudioSource? source;

    /// <summary>Runs before the first frame: the source starts silent and the checks begin at once.</summary>
    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Volume = 0f;
        }

        InvokeRepeating(nameof(CheckingPlayer), 0f, CheckEvery);
    }

    private void CheckingPlayer()
    {
        Player? player = GameManager.Instance?.Player;
        if (source == null || !player.Exists())
        {
            return;
        }

        float distance = System.Numerics.Vector3.Distance(player!.Transform.Position, Transform.Position);
        source.Volume = distance < hearDistance ? volume : 0f;
    }
}
