/*
 * Turns step text into samples in two passes. The first tokenises each channel and finds the
 * longest, which fixes the buffer length; the second walks every channel over that full step count
 * and has Synth.Add sum each note into the shared buffer. Soft clipping comes last because it must
 * see the finished mix, not single voices.
 */
namespace Sidearm.Engine.Content;

/// <summary>
/// Renders a <see cref="MusicTrack"/> to PCM. Channels shorter than the longest repeat to fill it.
/// A looping track is exactly its steps long and the notes still sounding at the end carry over
/// into the start, so the clip loops without a click or a gap.
/// </summary>
public static class Sequencer
{
    public static float[] Render(MusicTrack track, int sampleRate = Synth.SampleRate)
    {
        var parsed = new List<string[]>();
        int steps = 0;
        foreach (MusicChannel channel in track.Channels)
        {
            string[] tokens = Tokens(channel.Steps);
            parsed.Add(tokens);
            steps = Math.Max(steps, tokens.Length);
        }

        if (steps == 0 || track.Tempo <= 0f)
        {
            throw new ArgumentException("track " + track.Name + " has no steps or no tempo");
        }

        float stepSeconds = 60f / track.Tempo / track.StepsPerBeat;
        float tail = 0f;
        foreach (MusicChannel c in track.Channels)
        {
            tail = Math.Max(tail, c.Instrument.Release + c.Instrument.Decay);
        }

        // At tempo 120 with 4 steps per beat a step lasts 0.125 s, so 16 looping steps at 44100 Hz
        // give 88200 samples. A non-looping track gets extra room because Synth.Add drops samples
        // past the end unless wrapping.
        int length = (int)(steps * stepSeconds * sampleRate) + (track.Loop ? 0 : (int)(tail * sampleRate) + 1);
        var buffer = new float[length];
        for (int c = 0; c < track.Channels.Count; c++)
        {
            MusicChannel channel = track.Channels[c];
            string[] tokens = parsed[c];
            for (int step = 0; step < steps; step++)
            {
                string token = tokens[step % tokens.Length];
                if (token is "." or "-")
                {
                    continue;
                }

                float frequency = token == "x" ? channel.Instrument.Frequency : Note.TryFrequency(token, out float f) ? f
                    : throw new FormatException("track " + track.Name + ": \"" + token + "\" is not a note");
                // Counts the note's own step plus the dashes after it, so "C4 - - ." holds 3. The
                // lookahead wraps within a shorter channel but stops at the track's end.
                int held = 1;
                while (step + held < steps && tokens[(step + held) % tokens.Length] == "-")
                {
                    held++;
                }

                SoundPreset ins = channel.Instrument;
                // Subtracting attack and decay makes the release start when the held steps end;
                // "x" ignores dashes and keeps the preset's hold.
                float hold = token == "x" ? ins.Hold : Math.Max(0f, (held * stepSeconds) - ins.Attack - ins.Decay);
                // Keeps the preset's slide ratio at the note's pitch: 440 to 220 becomes 880 to
                // 440. Zero tells Synth.Add to hold the pitch steady.
                float slide = ins.FrequencyEnd > 0f ? frequency * (ins.FrequencyEnd / ins.Frequency) : 0f;
                Synth.Add(buffer, ins, (int)(step * stepSeconds * sampleRate), frequency, slide, hold, sampleRate, channel.Gain * track.Gain, track.Loop);
            }
        }

        Synth.SoftClip(buffer);
        return buffer;
    }

    /// <summary>
    /// Bars are dropped here, so "|" takes no time; a null separator splits on any whitespace.
    /// </summary>
    private static string[] Tokens(string steps)
    {
        var list = new List<string>();
        foreach (string t in steps.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (t != "|")
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }
}
