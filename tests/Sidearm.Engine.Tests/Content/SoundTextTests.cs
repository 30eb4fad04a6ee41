/*
 * Checks that SoundFile and TuneFile turn text into the same presets and tracks that code would
 * build, and that malformed text raises ContentFormatException with the right place and field.
 * Sound text goes through SoundFile.Parse alone. A tune takes two steps: ParseBand reads the named
 * instruments, then Parse uses that dictionary to resolve each play line. The tune tests share the
 * Band constant, so changing an instrument there also means changing the presets written out in
 * code.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Engine.Tests.Content;

/// <summary>The sound, band and tune files: what they read into, and faults that name the file, the line and the field.</summary>
public sealed class SoundTextTests
{
    [Fact]
    public void A_sound_file_gives_one_preset_per_voice_with_defaults_for_what_it_leaves_out()
    {
        const string text = """
            # two voices, layered
            voice square duty 0.25 frequency 300 frequency-end 720 hold 0.06 volume 0.35

            voice noise frequency 900 low-pass 0.7 vibrato-depth 1 vibrato-rate 30 jump-time 0.1 jump-ratio 1.5 delay 0.8 duty-sweep -0.4
            """;

        SoundPreset[] voices = SoundFile.Parse(text, "sounds/test.sound");

        // Presets compare by value, so a setting the text leaves out must equal what a new
        // SoundPreset starts with. The comment and the blank line must add no voice.
        Assert.Equal(
            new[]
            {
                new SoundPreset { Wave = Waveform.Square, Duty = 0.25f, Frequency = 300f, FrequencyEnd = 720f, Hold = 0.06f, Volume = 0.35f },
                new SoundPreset { Wave = Waveform.Noise, Frequency = 900f, LowPass = 0.7f, VibratoDepth = 1f, VibratoRate = 30f, JumpTime = 0.1f, JumpRatio = 1.5f, Delay = 0.8f, DutySweep = -0.4f },
            },
            voices);
    }

    [Theory]
    [InlineData("voice square volume loud", 1, "volume", "\"loud\" is not a number")]
    [InlineData("# a comment\n\nvoice sqare", 3, "wave", "\"sqare\" is not one of")]
    [InlineData("voice noise decay 0.1 frequency", 1, "frequency", "needs a value")]
    [InlineData("voice saw\nvoice saw pitch 3", 2, "pitch", "not a setting")]
    [InlineData("voice square duty 1.5", 1, "duty", "between 0 and 1")]
    [InlineData("voice sine attack -0.1", 1, "attack", "must not be negative")]
    [InlineData("tone square", 1, "tone", "only voice lines")]
    [InlineData("voice", 1, "wave", "missing")]
    [InlineData("# nothing but a comment\n", 2, "voice", "no voices")]
    public void A_bad_sound_file_names_the_file_the_line_and_the_field(string text, int line, string field, string problem)
    {
        var ex = Assert.Throws<ContentFormatException>(() => SoundFile.Parse(text, "sounds/bad.sound"));

        Assert.Equal(("sounds/bad.sound", line, field), (ex.File, ex.Line, ex.Field));
        // The message itself must open with the place and field, as in "sounds/bad.sound:1: duty:
        // ", so it is useful even where only the text is shown.
        Assert.StartsWith("sounds/bad.sound:" + line + ": " + field + ": ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    private const string Band = """
        instrument lead square duty 0.25 release 0.08 volume 0.2
        instrument kick sine frequency 150 frequency-end 40 sustain 0 hold 0 volume 0.7
        """;

    [Fact]
    public void A_tune_sounds_exactly_like_the_same_track_built_in_code()
    {
        // Covers both kinds of override on a play line: volume and wave change a copy of the lead
        // instrument, while gain belongs to the channel and leaves the kick preset as the band has
        // it. The lead's steps span two lines, which must join into one sequence.
        const string tune = """
            # header, then one block per line of music
            tune tempo 120 loop gain 0.75

            play lead volume 0.12 wave triangle
            E5 - G5 - C6 - G5 - | F#5 - - - Bb4 . . . |
            A4 - - - x . . .

            play kick gain 0.8
            x . . . x . x .
            """;
        Dictionary<string, SoundPreset> band = TuneFile.ParseBand(Band, "music/test.band");
        SoundPreset lead = new() { Wave = Waveform.Square, Duty = 0.25f, Release = 0.08f, Volume = 0.2f };
        SoundPreset kick = new() { Wave = Waveform.Sine, Frequency = 150f, FrequencyEnd = 40f, Sustain = 0f, Hold = 0f, Volume = 0.7f };

        MusicTrack read = TuneFile.Parse("music/test", tune, "music/test.tune", band);
        // The expected track, with the lead's two lines of steps written as one string and the
        // kick's 0.8 passed as channel gain.
        var built = new MusicTrack("music/test", 120f, new[]
        {
            new MusicChannel(lead with { Volume = 0.12f, Wave = Waveform.Triangle }, "E5 - G5 - C6 - G5 - | F#5 - - - Bb4 . . . | A4 - - - x . . ."),
            new MusicChannel(kick, "x . . . x . x .", 0.8f),
        }, Loop: true, Gain: 0.75f);

        Assert.Equal((built.Tempo, built.Loop, built.Gain, built.StepsPerBeat), (read.Tempo, read.Loop, read.Gain, read.StepsPerBeat));
        Assert.Equal(built.Channels.Select(c => (c.Instrument, c.Gain)), read.Channels.Select(c => (c.Instrument, c.Gain)));
        // The steps are compared through the rendered samples, so a misread note, hold or rest
        // shows up here even when the headers and instruments above agree.
        Assert.Equal(Sequencer.Render(built), Sequencer.Render(read));
    }

    [Theory]
    [InlineData("tune tempo 120\nplay lead\nC5 H5", 3, "steps", "\"H5\" is not a note")]
    [InlineData("tune tempo 120\n\nplay leed\nC5", 3, "play", "no instrument \"leed\"")]
    [InlineData("tune loop\nplay lead\nC5", 1, "tempo", "tempo above 0")]
    [InlineData("tune tempo fast\nplay lead\nC5", 1, "tempo", "\"fast\" is not a number")]
    [InlineData("tune tempo 90 swing\nplay lead\nC5", 1, "swing", "not a tune option")]
    [InlineData("play lead\nC5", 1, "tune", "must start with the tune line")]
    [InlineData("tune tempo 90\nplay lead\n\nplay kick\nx", 2, "play", "no steps follow")]
    [InlineData("tune tempo 90\nplay lead gain half\nC5", 2, "gain", "\"half\" is not a number")]
    [InlineData("tune tempo 90\nplay lead resonance 2\nC5", 2, "resonance", "not a setting")]
    [InlineData("tune tempo 90\nC5 D5", 2, "C5", "outside a play block")]
    public void A_bad_tune_names_the_file_the_line_and_the_field(string tune, int line, string field, string problem)
    {
        // Parsed outside Assert.Throws, so a fault in the band fails the test instead of passing
        // for the tune's fault.
        Dictionary<string, SoundPreset> band = TuneFile.ParseBand(Band, "music/test.band");

        var ex = Assert.Throws<ContentFormatException>(() => TuneFile.Parse("music/bad", tune, "music/bad.tune", band));

        Assert.Equal(("music/bad.tune", line, field), (ex.File, ex.Line, ex.Field));
        Assert.Contains(problem, ex.Message);
    }

    [Theory]
    [InlineData("instrument lead square\ninstrument lead saw", 2, "instrument", "already in the band")]
    [InlineData("instrument lead square\ninstrument bass", 2, "wave", "missing")]
    [InlineData("voice square", 1, "voice", "only instrument lines")]
    public void A_bad_band_names_the_file_the_line_and_the_field(string text, int line, string field, string problem)
    {
        var ex = Assert.Throws<ContentFormatException>(() => TuneFile.ParseBand(text, "music/bad.band"));

        Assert.Equal(("music/bad.band", line, field), (ex.File, ex.Line, ex.Field));
        Assert.Contains(problem, ex.Message);
    }
}
