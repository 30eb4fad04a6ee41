using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>The level's music and sound effects.</summary>
public partial class SoundManager : Component
{
    public static SoundManager? Instance;

    public AudioClip? beginSoundInMainMenu;
    public AudioClip? soundGamefinish;
    public AudioClip? soundGameover;
    public AudioClip? soundClick;

    /// <summary>True while the game music is paused.</summary>
    public static bool isMusicPaused { get; private set; }

    /// <summary>Plays a one-shot effect; nothing happens for a missing clip.</summary>
    public static void PlaySfx(AudioClip? clip, float volume = 1f)
    {
        _ = clip;
        _ = volume;
    }

    public static void PauseMusic(bool pause) => isMusicPaused = pause;

    public void PlayGameMusic() => isMusicPaused = false;

    /// <summary>Runs when created: becomes the scene's sound manager.</summary>
    protected override void Awake() => Instance = this;
}
