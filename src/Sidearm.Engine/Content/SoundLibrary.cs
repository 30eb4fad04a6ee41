using System.Collections.Concurrent;
using Sidearm.Engine.Audio;

namespace Sidearm.Engine.Content;

/// <summary>
/// Every sound and piece of music by name, rendered to PCM once (on <see cref="RenderAll"/> at
/// start-up, on first use, or ahead of use by <see cref="RenderAllInBackground"/>) and kept. Clips
/// may be fetched from any thread once every clip has been added; a clip is rendered only once,
/// and a fetch of one that is being rendered waits for it.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, Func<float[]>> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _loops = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _sources.Keys;

    public int Count => _sources.Count;

    public SoundLibrary AddEffect(string name, params SoundPreset[] voices)
    {
        _sources[name] = () => Synth.Render(voices);
        _loops[name] = false;
        return this;
    }

    public SoundLibrary AddMusic(MusicTrack track)
    {
        _sources[track.Name] = () => Sequencer.Render(track);
        _loops[track.Name] = track.Loop;
        return this;
    }

    /// <summary>Whether the clip is made to loop seamlessly (music that repeats).</summary>
    public bool Loops(string name) => _loops.TryGetValue(name, out bool loop) && loop;

    public bool Contains(string name) => _sources.ContainsKey(name);

    /// <summary>The clip, rendered on first use; null for an unknown name.</summary>
    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out Lazy<AudioClip>? clip))
        {
            return clip.Value;
        }

        if (!_sources.TryGetValue(name, out Func<float[]>? source))
        {
            return null;
        }

        return _clips.GetOrAdd(name, static (n, s) => new Lazy<AudioClip>(() => new AudioClip(n, s(), Synth.SampleRate)), source).Value;
    }

    /// <summary>The clip, rendered on a worker thread if it is not yet, so a scene can start before its music is ready.</summary>
    public Task<AudioClip?> GetAsync(string name) => Task.Run(() => Get(name));

    public void RenderAll()
    {
        foreach (string name in _sources.Keys)
        {
            Get(name);
        }
    }

    /// <summary>Renders every clip on worker threads, so the first scene that plays them need not wait for them.</summary>
    public Task RenderAllInBackground() => Task.Run(() => Parallel.ForEach(_sources.Keys, name => Get(name)));

    /// <summary>Writes every clip to <paramref name="folder"/> as NAME.wav (the desktop program's --export-sounds); returns the files written.</summary>
    public List<string> ExportWavs(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (string name in _sources.Keys)
        {
            string path = Path.Combine(folder, name.Replace('/', '_') + ".wav");
            WavWriter.Write(path, Get(name)!);
            written.Add(path);
        }

        return written;
    }
}
