using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// The scene's music channel (one looping clip) and effects channel (fire-and-forget one-shots),
/// reached through static calls so that any component plays a clip without a reference.
/// </summary>
public partial class SoundManager : Component
{
    public static SoundManager? Instance;

    public AudioClip? beginSoundInMainMenu;
    public AudioClip? musicsMenu;
    public AudioClip? musicsGame;
    public float musicsGameVolume = 0.5f;
    public AudioClip? musicFinishPanel;
    public AudioClip? swapGun;
    public AudioClip? soundUpgrade;
    public AudioClip? soundNotEnoughCoin;
    public AudioClip? soundClick;
    public AudioClip? soundGamefinish;
    public AudioClip? soundGameover;

    private static bool missingReported;

    private AudioSource? musicAudio;
    private AudioSource? soundFx;

    static SoundManager() => GameLoop.RegisterResetHook(() =>
    {
        Instance = null;
        isMusicPaused = false;
        missingReported = false;
    });

    /// <summary>True while the music channel is muted by <see cref="PauseMusic"/>.</summary>
    public static bool isMusicPaused { get; private set; }

    public static float MusicVolume
    {
        get => Live?.musicAudio?.Volume ?? 0f;
        set
        {
            if (Live?.musicAudio is { } music)
            {
                music.Volume = value;
            }
        }
    }

    public static float SoundVolume
    {
        get => Live?.soundFx?.Volume ?? 0f;
        set
        {
            if (Live?.soundFx is { } fx)
            {
                fx.Volume = value;
            }
        }
    }

    /// <summary>The music channel, for what reads its state (position, clip).</summary>
    public AudioSource? MusicSource => musicAudio;

    /// <summary>The effects channel.</summary>
    public AudioSource? SoundSource => soundFx;

    private static SoundManager? Live
    {
        get
        {
            SoundManager? instance = Instance;
            if (instance.Exists())
            {
                return instance;
            }

            if (!missingReported)
            {
                // Once per run of silence: effects fire many times a second.
                missingReported = true;
                Log.Warning("There is no SoundManager in this scene; sounds are not played");
            }

            return null;
        }
    }

    /// <summary>Plays a one-shot effect; nothing happens for a missing clip.</summary>
    public static void PlaySfx(AudioClip? clip) => Live?.PlaySound(clip, Live.soundFx);

    /// <summary>Plays a one-shot effect at <paramref name="volume"/> of the effects volume.</summary>
    public static void PlaySfx(AudioClip? clip, float volume) => Live?.PlaySound(clip, Live.soundFx, volume);

    /// <summary>One of <paramref name="clips"/>, chosen at random.</summary>
    public static void PlaySfx(AudioClip?[]? clips) => PlaySfx(clips, 1f);

    public static void PlaySfx(AudioClip?[]? clips, float volume)
    {
        SoundManager? live = Live;
        if (live == null || clips == null || clips.Length == 0)
        {
            return;
        }

        live.PlaySound(clips[GameRandom.Range(0, clips.Length)], live.soundFx, volume);
    }

    /// <summary>Starts <paramref name="clip"/> on the music channel from its beginning, replacing what played.</summary>
    public static void PlayMusic(AudioClip? clip, bool loop = true)
    {
        SoundManager? live = Live;
        if (live?.musicAudio == null)
        {
            return;
        }

        live.musicAudio.Loop = loop;
        live.PlaySound(clip, live.musicAudio);
    }

    /// <summary>As <see cref="PlayMusic(AudioClip, bool)"/>; the music channel ignores the volume, which the music switch owns.</summary>
    public static void PlayMusic(AudioClip? clip, float volume) => Live?.PlaySound(clip, Live.musicAudio, volume);

    /// <summary>Stops the music and starts its clip again from the beginning.</summary>
    public static void ResetMusic()
    {
        AudioSource? music = Live?.musicAudio;
        if (music != null)
        {
            music.Stop();
            music.Play();
        }
    }

    public static void Click() => PlaySfx(Live?.soundClick, 1f);

    /// <summary>Mutes or unmutes the music; muted, it keeps running and resumes where it would have been.</summary>
    public static void PauseMusic(bool isPause)
    {
        isMusicPaused = isPause;
        if (Live?.musicAudio is { } music)
        {
            music.Mute = isPause;
        }
    }

    /// <summary>Applies the sound and music switches to the channels, as a menu does when it opens; volumes of switches that are on stay as they are.</summary>
    public static void ApplySwitches()
    {
        if (!GlobalValue.isSound)
        {
            SoundVolume = 0f;
        }

        if (!GlobalValue.isMusic)
        {
            MusicVolume = 0f;
        }
    }

    /// <summary>Flips the sound switch: effects at full volume or silent.</summary>
    public static void SwitchSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        SoundVolume = GlobalValue.isSound ? 1f : 0f;
    }

    /// <summary>Flips the music switch: music at its game volume or silent, without restarting it.</summary>
    public static void SwitchMusic()
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        MusicVolume = GlobalValue.isMusic ? (Live?.musicsGameVolume ?? 0f) : 0f;
    }

    public void PlayGameMusic() => PlayMusic(musicsGame, musicsGameVolume);

    /// <summary>Runs when created: becomes the scene's sound manager and adds its two channels.</summary>
    protected override void Awake()
    {
        Instance = this;
        missingReported = false;
        musicAudio = Entity.AddComponent<AudioSource>();
        musicAudio.PlayOnAwake = false;
        musicAudio.Loop = true;
        musicAudio.Volume = 0.5f;
        soundFx = Entity.AddComponent<AudioSource>();
        soundFx.PlayOnAwake = false;
    }

    /// <summary>Runs when the manager goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void PlaySound(AudioClip? clip, AudioSource? audioOut, float volume = 1f)
    {
        if (clip == null || audioOut == null)
        {
            return;
        }

        if (audioOut == musicAudio)
        {
            audioOut.Clip = clip;
            audioOut.Play();
            return;
        }

        audioOut.PlayOneShot(clip, SoundVolume * volume);
    }
}
