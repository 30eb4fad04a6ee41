namespace Sidearm.Engine.Audio;

/// <summary>
/// Plays clips through <see cref="AudioSystem.Backend"/>: one main clip (looped or not) and any
/// number of one-shots. Play position advances on real time, so pausing the game with the time
/// scale does not stop sound; <see cref="Pause"/> does. A muted source keeps playing silently,
/// so unmuting picks up where the sound would be. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Remaining, float VolumeScale)> _oneShots = new();
    private int _voice = -1;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice >= 0)
            {
                AudioSystem.Backend.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            // Callers set the level they already have often (a source heard only near the player is
            // set every few frames); pushing it to every playing voice again would be wasted work.
            float volume = Mathf.Clamp01(value);
            if (volume == _volume)
            {
                return;
            }

            _volume = volume;
            PushVolumes();
        }
    }

    /// <summary>Speed factor: 1 normal, 2 an octave up (and twice as fast through the clip).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 4f) : 1f;
            if (_voice >= 0)
            {
                AudioSystem.Backend.SetPitch(_voice, _pitch);
            }

            for (int i = 0; i < _oneShots.Count; i++)
            {
                AudioSystem.Backend.SetPitch(_oneShots[i].Voice, _pitch);
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolumes();
        }
    }

    /// <summary>True while the main clip plays (also while muted, not while paused).</summary>
    public bool IsPlaying => _voice >= 0 && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Play position of the main clip in seconds.</summary>
    public float Time { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        StopMain();
        AudioClip? clip = Clip;
        if (clip == null || clip.Frames == 0)
        {
            return;
        }

        _voice = AudioSystem.Backend.Play(clip, EffectiveVolume(1f), _pitch, _loop);
        Time = 0f;
        IsPaused = false;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < _oneShots.Count; i++)
        {
            AudioSystem.Backend.Stop(_oneShots[i].Voice);
        }

        _oneShots.Clear();
        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPaused || (_voice < 0 && _oneShots.Count == 0))
        {
            return;
        }

        IsPaused = true;
        ForEachVoice(AudioSystem.Backend.Pause);
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        ForEachVoice(AudioSystem.Backend.Resume);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.Frames == 0)
        {
            return;
        }

        volumeScale = Mathf.Clamp01(volumeScale);
        int voice = AudioSystem.Backend.Play(clip, EffectiveVolume(volumeScale), _pitch, false);
        if (voice >= 0)
        {
            _oneShots.Add((voice, clip.Length, volumeScale));
        }
    }

    /// <summary>Runs when the source becomes enabled: plays the clip when set to play on awake.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    /// <summary>Runs when the source is disabled or its entity deactivated or destroyed: everything stops.</summary>
    protected internal override void OnDisable() => Stop();

    /// <summary>Runs once per frame: moves the play positions on by the real frame time.</summary>
    protected internal override void Update() => Advance(Engine.Time.UnscaledDeltaTime);

    internal void Advance(float dt)
    {
        if (IsPaused || dt <= 0f)
        {
            return;
        }

        float step = dt * _pitch;
        if (_voice >= 0 && Clip != null)
        {
            Time += step;
            float length = Clip.Length;
            if (Time >= length)
            {
                if (_loop && length > 0f)
                {
                    Time %= length;
                }
                else
                {
                    StopMain();
                }
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Remaining -= step;
            if (shot.Remaining <= 0f)
            {
                AudioSystem.Backend.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = shot;
            }
        }
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void PushVolumes()
    {
        if (_voice >= 0)
        {
            AudioSystem.Backend.SetVolume(_voice, EffectiveVolume(1f));
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            AudioSystem.Backend.SetVolume(_oneShots[i].Voice, EffectiveVolume(_oneShots[i].VolumeScale));
        }
    }

    private void ForEachVoice(Action<int> action)
    {
        if (_voice >= 0)
        {
            action(_voice);
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            action(_oneShots[i].Voice);
        }
    }

    private void StopMain()
    {
        if (_voice >= 0)
        {
            AudioSystem.Backend.Stop(_voice);
            _voice = -1;
        }

        Time = 0f;
    }
}
