/*
 * Checks the game's sounds and music by measuring their rendered samples: length, loudness,
 * looping, and the files they export to. Most tests share one library that is fully rendered, one
 * clip after another, on first use. That library is also the reference for the background test,
 * which builds a second one and fetches clips while rendering is under way. Clips must come out
 * the same by either route, and repeated fetches must return the same object.
 */
using System.Buffers.Binary;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Content;

public sealed class GameAudioTests
{
    private static readonly Lazy<SoundLibrary> Rendered = new(() =>
    {
        SoundLibrary library = GameAudio.Create(Path.Combine(AppContext.BaseDirectory, "assets"));
        library.RenderAll();
        return library;
    });

    /// <summary>
    /// Each row holds a clip name with its shortest and longest allowed length in seconds, both
    /// ends included.
    /// </summary>
    [Theory]
    [InlineData(GameSounds.Jump, 0.1f, 0.4f)]
    [InlineData(GameSounds.Land, 0.05f, 0.3f)]
    [InlineData(GameSounds.Hurt, 0.15f, 0.5f)]
    [InlineData(GameSounds.Death, 0.6f, 1.5f)]
    [InlineData(GameSounds.Respawn, 0.3f, 1f)]
    [InlineData(GameSounds.Shot, 0.05f, 0.25f)]
    [InlineData(GameSounds.Reload, 0.2f, 0.5f)]
    [InlineData(GameSounds.GunSwap, 0.1f, 0.3f)]
    [InlineData(GameSounds.Hit, 0.05f, 0.2f)]
    [InlineData(GameSounds.Explosion, 0.6f, 1.5f)]
    [InlineData(GameSounds.Coin, 0.2f, 0.5f)]
    [InlineData(GameSounds.Pickup, 0.2f, 0.5f)]
    [InlineData(GameSounds.Click, 0.01f, 0.1f)]
    [InlineData(GameSounds.GameOver, 1f, 2f)]
    [InlineData(GameSounds.LevelFinish, 0.4f, 1.2f)]
    [InlineData(GameSounds.EnemyAlert, 0.15f, 0.4f)]
    [InlineData(GameSounds.EnemyHit, 0.08f, 0.3f)]
    [InlineData(GameSounds.EnemyDie, 0.3f, 0.8f)]
    [InlineData(GameSounds.EnemyShot, 0.05f, 0.3f)]
    [InlineData(GameSounds.KnifeSwing, 0.05f, 0.3f)]
    [InlineData(GameSounds.BombFuse, 0.6f, 1.2f)]
    [InlineData(GameSounds.EnemySpawn, 0.5f, 1.2f)]
    [InlineData(GameSounds.EnemyRush, 0.3f, 0.8f)]
    [InlineData(GameSounds.BowShot, 0.1f, 0.4f)]
    [InlineData(GameSounds.CallMinion, 0.4f, 0.9f)]
    [InlineData(GameSounds.Hop, 0.1f, 0.3f)]
    [InlineData(GameMusic.Victory, 2f, 4f)]
    [InlineData(GameMusic.GameOver, 5f, 8f)]
    [InlineData(GameMusic.Menu, 9f, 11f)]
    [InlineData(GameMusic.Level, 15f, 17f)]
    [InlineData(GameMusic.Boss, 6f, 7f)]
    public void Every_named_clip_is_audible_unclipped_and_of_a_sensible_length(string name, float minSeconds, float maxSeconds)
    {
        AudioClip clip = Rendered.Value.Get(name)!;

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = clip.Samples.Max(MathF.Abs);
        // A peak above 1 would be clipped on playback, and one below 0.15 is too faint.
        Assert.InRange(peak, 0.15f, 1f);
        // The peak alone can't show that a clip is audible: one sample of 0.5 among 10000 that are
        // otherwise zero has a good peak but an rms of only 0.005.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.01, name + " is nearly silent (rms " + rms + ")");
    }

    [Theory]
    [InlineData(GameMusic.Menu, true)]
    [InlineData(GameMusic.Level, true)]
    [InlineData(GameMusic.Boss, true)]
    [InlineData(GameMusic.Victory, false)]
    [InlineData(GameMusic.GameOver, false)]
    public void Music_loops_where_it_repeats_and_ends_where_it_is_a_jingle(string name, bool loops)
    {
        Assert.Equal(loops, Rendered.Value.Loops(name));
        float[] s = Rendered.Value.Get(name)!.Samples;

        // A jingle fades to silence; a loop's end runs on into its start, so it is still sounding.
        float endLevel = s[^200..].Max(MathF.Abs);
        // The last 200 samples are about 4.5 ms at 44100 samples a second. The comparison works
        // both ways: a jingle must have faded to 0.01 or less, and a loop must not have.
        Assert.Equal(loops, endLevel > 0.01f);
    }

    [Fact]
    public void Clips_render_once_and_are_kept()
    {
        SoundLibrary library = Rendered.Value;

        Assert.Same(library.Get(GameSounds.Coin), library.Get(GameSounds.Coin));
        // An unknown name gives null and does not throw.
        Assert.Null(library.Get("no such sound"));
    }

    [Fact]
    public async Task Clips_fetched_while_the_background_render_runs_are_rendered_once_and_sound_as_rendered_in_turn()
    {
        // Needs a library of its own, as the shared one has nothing left to render.
        SoundLibrary library = GameAudio.Create(Path.Combine(AppContext.BaseDirectory, "assets"));
        Task background = library.RenderAllInBackground();
        var fetched = new Dictionary<string, AudioClip>();
        // Fetches before the background task is awaited, so that a fetch can meet a clip that is
        // not yet rendered or is just being rendered.
        foreach (string name in library.Names)
        {
            fetched[name] = library.Get(name)!;
        }

        await background;

        foreach (string name in library.Names)
        {
            // The same object must still be there once the background render has ended, which
            // shows it did not replace a clip already handed out.
            Assert.Same(fetched[name], library.Get(name));
            Assert.Equal(Rendered.Value.Get(name)!.Samples, fetched[name].Samples);
        }
    }

    [Fact]
    public void Export_writes_one_playable_wav_per_clip()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sidearm-sounds-test");
        List<string> files = Rendered.Value.ExportWavs(folder);

        Assert.Equal(Rendered.Value.Count, files.Count);
        foreach (string file in files)
        {
            byte[] wav = File.ReadAllBytes(file);
            // In a WAV file with the plain 44-byte header, the sample rate is at byte 24 and the
            // size of the sample data at byte 40, both little-endian.
            int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
            Assert.Equal(wav.Length - 44, dataBytes);
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        }

        Assert.Contains(files, f => Path.GetFileName(f) == "music_level.wav");
    }
}
