/*
 * Keeps two records side by side: a table of open voices with their current settings, and a log of
 * events. Play opens a voice and logs it, the setters all go through Change, and Stop takes the
 * voice out of the table. Calls with an id that is not open leave both untouched.
 */
namespace Sidearm.Engine.Audio;

/// <summary>
/// The backend of headless runs and tests: it plays nothing and records every call, so a test
/// can assert on what was heard. It keeps the last <see cref="Capacity"/> events.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int Capacity = 4096;

    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, (AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused)> _voices = new();
    /// <summary>
    /// Ids start at 1 and count up; neither Stop nor Clear rewinds them, so a stopped voice's id is
    /// not handed out again.
    /// </summary>
    private int _nextVoice = 1;

    public IReadOnlyList<AudioEvent> Events => _events;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices started and not stopped (a recorder does not know when a sound would have ended).</summary>
    public int OpenVoices => _voices.Count;

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedClips
    {
        // Walks the live log lazily, so a call recorded in the middle of an enumeration makes it
        // throw. Plays already trimmed by Record are missing.
        get
        {
            foreach (AudioEvent e in _events)
            {
                if (e.Kind == AudioEventKind.Play)
                {
                    yield return e.Clip;
                }
            }
        }
    }

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    /// <summary>
    /// Gives 0 for a voice that is not open as well as for a silent one; the master volume is not
    /// applied.
    /// </summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextVoice++;
        _voices[id] = (clip, volume, pitch, loop, false);
        Record(AudioEventKind.Play, id, clip, volume, pitch, loop);
        return id;
    }

    public void SetVolume(int voice, float volume) => Change(voice, AudioEventKind.Volume, v => v with { Volume = volume });

    public void SetPitch(int voice, float pitch) => Change(voice, AudioEventKind.Pitch, v => v with { Pitch = pitch });

    public void SetLoop(int voice, bool loop) => Change(voice, AudioEventKind.Loop, v => v with { Loop = loop });

    public void Pause(int voice) => Change(voice, AudioEventKind.Pause, v => v with { Paused = true });

    public void Resume(int voice) => Change(voice, AudioEventKind.Resume, v => v with { Paused = false });

    /// <summary>
    /// The removed entry supplies the last settings for the event, and a second Stop logs nothing.
    /// </summary>
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Record(AudioEventKind.Stop, voice, v.Clip, v.Volume, v.Pitch, v.Loop);
        }
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <summary>
    /// Empties the log only; open voices stay open.
    /// </summary>
    public void Clear() => _events.Clear();

    /// <summary>
    /// Stores the changed settings before logging, so the event carries the new value.
    /// </summary>
    private void Change(int voice, AudioEventKind kind, Func<(AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused), (AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused)> change)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v = change(v);
            _voices[voice] = v;
            Record(kind, voice, v.Clip, v.Volume, v.Pitch, v.Loop);
        }
    }

    private void Record(AudioEventKind kind, int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        // A full log drops its oldest quarter at once, 1024 of 4096, so it then holds 3073 events
        // after the add and shifts the list rarely.
        if (_events.Count >= Capacity)
        {
            _events.RemoveRange(0, Capacity / 4);
        }

        _events.Add(new AudioEvent(Time.FrameCount, kind, voice, clip.Name, volume, pitch, loop));
    }
}
