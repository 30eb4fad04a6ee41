/*
 * Tests the sound code by measuring rendered samples instead of comparing them with stored audio.
 * Most tests build a flat tone with Steady, render it through Synth or Sequencer, then estimate
 * pitch with RisingCrossings or loudness with Peak over a window of samples. Windows are written
 * as fractions of Rate, so they mean seconds whatever the sample rate is. Note names, the envelope
 * curve and the WAV layout are checked directly.
 */
using System.Buffers.Binary;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;

namespace Sidearm.Engine.Tests.Content;

public sealed class SynthTests
{
    private const int Rate = Synth.SampleRate;

    /// <summary>
    /// Equal temperament steps by a factor of 2^(1/12) from A4 = 440 Hz. F#3 lies 15 semitones
    /// below, so 440 * 2^(-15/12) is about 185.0. Values are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("C0", 16.35f)]
    public void Note_names_map_to_equal_tempered_frequencies(string name, float hz)
    {
        Assert.Equal(hz, Note.Frequency(name), 1);
    }

    /// <summary>
    /// In turn: a letter that is no note, a missing octave, an octave that is not a digit, and an
    /// octave of two digits.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("A12")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.False(Note.TryFrequency(name, out _));
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sine)]
    public void Tonal_waves_sound_at_their_frequency(Waveform wave)
    {
        // At 220 Hz the half second holds about 110 rising crossings, and 110 / 0.5 gives 220. One
        // crossing more or less moves the result by 2 Hz, which the range allows for.
        float[] s = Synth.Render(new[] { Steady(wave, 220f, 1f) });

        // Count rising zero crossings over the steady middle half second.
        Assert.InRange(RisingCrossings(s, Rate / 4, (3 * Rate) / 4) / 0.5f, 215f, 225f);
    }

    [Fact]
    public void Noise_is_not_periodic_and_brightens_with_its_pitch()
    {
        float[] dull = Synth.Render(new[] { Steady(Waveform.Noise, 500f, 0.5f) });
        float[] bright = Synth.Render(new[] { Steady(Waveform.Noise, 8000f, 0.5f) });

        Assert.True(RisingCrossings(bright, 0, bright.Length) > 4 * RisingCrossings(dull, 0, dull.Length));
        // Without this, a silent dull clip would have no crossings and the comparison above would
        // pass for the wrong reason.
        Assert.True(Peak(dull) > 0.2f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void Square_duty_sets_the_share_of_high_samples(float duty)
    {
        float[] s = Synth.Render(new[] { Steady(Waveform.Square, 100f, 1f) with { Duty = duty } });
        int high = 0, count = 0;
        // The half second holds 50 whole cycles at 100 Hz, so no partial cycle skews the share,
        // and the attack and release stay outside the window.
        for (int i = Rate / 4; i < (3 * Rate) / 4; i++)
        {
            count++;
            high += s[i] > 0f ? 1 : 0;
        }

        Assert.InRange(high / (float)count, duty - 0.005f, duty + 0.005f);
    }

    [Fact]
    public void Pitch_slides_from_start_to_end_frequency()
    {
        float[] s = Synth.Render(new[] { Steady(Waveform.Sine, 200f, 1f) with { FrequencyEnd = 800f } });

        // Crossings in a tenth of a second times ten give Hz, in steps of 10. Each window averages
        // a moving pitch, so the early figure may sit above 200 and the late one below 800.
        float early = RisingCrossings(s, 0, Rate / 10) * 10f;
        float late = RisingCrossings(s, s.Length - (Rate / 10), s.Length) * 10f;
        Assert.InRange(early, 180f, 240f);
        Assert.InRange(late, 700f, 820f);
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_around_its_centre()
    {
        float[] plain = Synth.Render(new[] { Steady(Waveform.Sine, 440f, 1f) });
        float[] wobbly = Synth.Render(new[] { Steady(Waveform.Sine, 440f, 1f) with { VibratoDepth = 2f, VibratoRate = 5f } });

        // Over 20 ms windows the plain tone stays put while the vibrato swings by about ±12%.
        var rates = Enumerable.Range(5, 30).Select(w => RisingCrossings(wobbly, w * Rate / 50, (w + 1) * Rate / 50) * 50f).ToList();
        // One crossing in a 20 ms window counts as 50 Hz. A steady 440 Hz tone gives 8 or 9
        // crossings, a spread of at most 50, so a spread above 60 needs a real change of pitch.
        // The 30 windows cover 0.6 s, three full vibrato cycles.
        Assert.True(rates.Max() - rates.Min() > 60f);
        Assert.InRange(RisingCrossings(plain, Rate / 4, Rate / 2) * 4f, 435f, 445f);
    }

    /// <summary>
    /// The stages end at 0.1, 0.2, 0.4 and 0.6 s. At 0.15 the decay is halfway from 1 to 0.5,
    /// giving 0.75. At 0.45 a quarter of the release has passed, giving 0.5 * 0.75 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.45f, 0.375f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.6f, 0f)]
    public void Envelope_rises_decays_holds_and_releases(float t, float level)
    {
        Assert.Equal(level, Synth.Envelope(t, attack: 0.1f, decay: 0.1f, sustain: 0.5f, hold: 0.2f, release: 0.2f), 3);
    }

    [Fact]
    public void Voices_layer_at_their_delays()
    {
        float[] s = Synth.Render(new[] { Steady(Waveform.Square, 300f, 0.1f), Steady(Waveform.Square, 300f, 0.1f) with { Delay = 0.5f } });

        // The delay of 0.5 s plus the hold of 0.1 s, then 0.012 s for the attack, decay and
        // release that Steady adds.
        Assert.Equal(0.6f + 0.012f, s.Length / (float)Rate, 2);
        Assert.True(Peak(s, (int)(0.25f * Rate), (int)(0.45f * Rate)) == 0f);
        Assert.True(Peak(s, (int)(0.52f * Rate), (int)(0.58f * Rate)) > 0.3f);
    }

    [Fact]
    public void Looping_tracks_last_exactly_their_steps_and_carry_tails_over_the_seam()
    {
        // The note fills the last step, from 0.875 s to 1 s, and its release runs 0.3 s beyond the
        // end. In the loop that tail is mixed into the start and has died away before 0.4 s, where
        // the silent window begins.
        var ring = new SoundPreset { Wave = Waveform.Sine, Attack = 0.001f, Decay = 0.01f, Sustain = 1f, Release = 0.3f, Volume = 0.5f };
        var looped = new MusicTrack("t", 120f, new[] { new MusicChannel(ring, ". . . . . . . A4") }, Loop: true);
        var once = looped with { Loop = false };

        float[] a = Sequencer.Render(looped);
        float[] b = Sequencer.Render(once);

        // Eight sixteenths at 120 bpm are one second.
        Assert.Equal(Rate, a.Length);
        Assert.True(b.Length > Rate);
        Assert.Equal(0f, Peak(a, (int)(0.4f * Rate), (int)(0.85f * Rate)));
        Assert.True(Peak(a, (int)(0.9f * Rate), Rate) > 0.3f);
        Assert.True(Peak(a, 0, Rate / 10) > 0.1f, "the last note's release continues at the start");
        Assert.Equal(0f, Peak(b, 0, Rate / 10));
    }

    [Fact]
    public void Held_steps_lengthen_notes_and_short_channels_repeat()
    {
        var tone = new SoundPreset { Wave = Waveform.Square, Attack = 0.001f, Decay = 0.001f, Sustain = 1f, Release = 0.001f, Volume = 0.5f };
        float[] s = Sequencer.Render(new MusicTrack("t", 60f, new[]
        {
            new MusicChannel(tone, "C4 - - . . . . ."),
            new MusicChannel(tone, "x .", 0f),
        }, Loop: true));

        // At 60 bpm a step is 0.25 s: the note sounds for three steps, then silence.
        Assert.True(Peak(s, (int)(0.6f * Rate), (int)(0.7f * Rate)) > 0.3f);
        Assert.Equal(0f, Peak(s, (int)(0.8f * Rate), (int)(1.9f * Rate)));
        Assert.Equal(2 * Rate, s.Length);
    }

    [Fact]
    public void Wav_files_hold_sixteen_bit_pcm_of_the_clip()
    {
        var clip = new AudioClip("beep", new[] { 0f, 0.5f, -0.5f, 1f, -1f }, 22050);
        string path = Path.Combine(Path.GetTempPath(), "sidearm-wav-test.wav");
        WavWriter.Write(path, clip);
        byte[] wav = File.ReadAllBytes(path);

        // Offsets follow the 44-byte PCM header: format tag at 20 (1 is PCM), sample rate at 24,
        // data size at 40. Five samples of two bytes make 10.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i)))).ToArray();
        // Full scale is 32767 in both directions, so -1 gives -32767 and not -32768, and 0.5
        // rounds from 16383.5 to 16384.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, samples);
    }

    /// <summary>
    /// Sustain is 1, so after a 2 ms attack and decay the level stays flat at the volume of 0.5 for
    /// the given hold. The whole clip lasts seconds + 0.012.
    /// </summary>
    private static SoundPreset Steady(Waveform wave, float hz, float seconds) => new()
    {
        Wave = wave,
        Frequency = hz,
        Attack = 0.001f,
        Decay = 0.001f,
        Sustain = 1f,
        Hold = seconds,
        Release = 0.01f,
        Volume = 0.5f,
    };

    /// <summary>
    /// Counts steps from zero or below to above zero, once per cycle for a plain wave. The start is
    /// raised to 1 because each step looks at the sample before it; the end must not exceed the
    /// length of the array.
    /// </summary>
    private static int RisingCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++)
        {
            if (s[i - 1] <= 0f && s[i] > 0f)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Largest absolute sample in the window. The end is clamped to the clip, and an empty window
    /// gives 0.
    /// </summary>
    private static float Peak(float[] s, int from = 0, int to = int.MaxValue)
    {
        float p = 0f;
        for (int i = from; i < Math.Min(to, s.Length); i++)
        {
            p = Math.Max(p, Math.Abs(s[i]));
        }

        return p;
    }
}
