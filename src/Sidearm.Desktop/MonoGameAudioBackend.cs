using Microsoft.Xna.Framework.Audio;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Desktop;

/// <summary>
/// Plays engine clips through MonoGame sound effects. Each clip becomes a 16-bit sound effect
/// once; each voice is an instance of it. At most <see cref="MaxVoices"/> play at once: a new
/// voice beyond that takes the place of the oldest one-shot, and is refused only when every
/// voice loops (music and ambience are never cut off for a blip).
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoices = 32;

    private readonly Dictionary<AudioClip, SoundEffect> _effects = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private float _master = 1f;
    private int _nextVoice = 1;
    private bool _refusalLogged;

    private MonoGameAudioBackend()
    {
    }

    public int VoiceCount => _voices.Count;

    /// <summary>Opens the sound device; false (with the reason) when there is none.</summary>
    public static bool TryCreate(out MonoGameAudioBackend? backend, out string? reason)
    {
        backend = null;
        reason = null;
        try
        {
            // Creating an effect opens the device, and fails the same way playing would.
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            backend = new MonoGameAudioBackend();
            return true;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            reason = (ex.InnerException ?? ex).Message;
            return false;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Reap();
        if (_voices.Count >= MaxVoices && !StealOldestOneShot())
        {
            if (!_refusalLogged)
            {
                Log.Warning("All " + MaxVoices + " voices are looping; '" + clip.Name + "' and later sounds wait for one to end");
                _refusalLogged = true;
            }

            return -1;
        }

        try
        {
            SoundEffectInstance instance = Effect(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume * _master, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            int id = _nextVoice++;
            _voices[id] = new Voice(instance, loop, volume, id);
            return id;
        }
        catch (Exception ex) when (ex is InstancePlayLimitException or InvalidOperationException)
        {
            Log.Warning("Could not play '" + clip.Name + "': " + ex.Message);
            return -1;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Volume = volume;
            v.Instance.Volume = Math.Clamp(volume * _master, 0f, 1f);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Instance.Pitch = ToOctaves(pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        // A playing instance cannot change its looping here; the next play of the clip takes it.
        if (_voices.TryGetValue(voice, out Voice? v) && v.Instance.State == SoundState.Stopped)
        {
            v.Instance.IsLooped = loop;
            v.Loop = loop;
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v) && v.Instance.State == SoundState.Playing)
        {
            v.Instance.Pause();
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v) && v.Instance.State == SoundState.Paused)
        {
            v.Instance.Resume();
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? v))
        {
            v.Instance.Stop();
            v.Instance.Dispose();
        }
    }

    public void SetMasterVolume(float volume)
    {
        _master = Math.Clamp(volume, 0f, 1f);
        foreach (Voice v in _voices.Values)
        {
            v.Instance.Volume = Math.Clamp(v.Volume * _master, 0f, 1f);
        }
    }

    public void Dispose()
    {
        foreach (Voice v in _voices.Values)
        {
            v.Instance.Dispose();
        }

        _voices.Clear();
        foreach (SoundEffect e in _effects.Values)
        {
            e.Dispose();
        }

        _effects.Clear();
    }

    /// <summary>MonoGame's pitch is in octaves, −1..1; the engine's is a speed factor.</summary>
    internal static float ToOctaves(float pitch) => Math.Clamp(MathF.Log2(MathF.Max(pitch, 1E-3f)), -1f, 1f);

    /// <summary>Float samples as 16-bit little-endian PCM.</summary>
    internal static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        byte[] bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short s = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
            bytes[2 * i] = (byte)s;
            bytes[(2 * i) + 1] = (byte)(s >> 8);
        }

        return bytes;
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out SoundEffect? effect))
        {
            // Whole sample frames only: an odd stereo tail would be refused.
            int frames = clip.Frames;
            byte[] pcm = ToPcm16(clip.Samples.AsSpan(0, frames * clip.Channels));
            effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            _effects[clip] = effect;
        }

        return effect;
    }

    private void Reap()
    {
        List<int>? ended = null;
        foreach ((int id, Voice v) in _voices)
        {
            if (v.Instance.State == SoundState.Stopped)
            {
                (ended ??= new List<int>()).Add(id);
            }
        }

        if (ended != null)
        {
            foreach (int id in ended)
            {
                Stop(id);
            }
        }
    }

    private bool StealOldestOneShot()
    {
        Voice? oldest = null;
        foreach (Voice v in _voices.Values)
        {
            if (!v.Loop && (oldest == null || v.Id < oldest.Id))
            {
                oldest = v;
            }
        }

        if (oldest == null)
        {
            return false;
        }

        Stop(oldest.Id);
        return true;
    }

    private sealed class Voice(SoundEffectInstance instance, bool loop, float volume, int id)
    {
        public SoundEffectInstance Instance { get; } = instance;

        public bool Loop { get; set; } = loop;

        public float Volume { get; set; } = volume;

        public int Id { get; } = id;
    }
}
