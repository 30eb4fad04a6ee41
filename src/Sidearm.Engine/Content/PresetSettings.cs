namespace Sidearm.Engine.Content;

/// <summary>
/// The settings of a <see cref="SoundPreset"/> as written in sound and music files: each property
/// by its name in lower case with hyphens, followed by its value (<c>frequency-end 720</c>,
/// <c>low-pass 0.3</c>, <c>wave noise</c>). A setting left out keeps the preset's default.
/// </summary>
public static class PresetSettings
{
    /// <summary>Every setting name, for error messages and documentation.</summary>
    public const string Names = "wave, frequency, frequency-end, duty, duty-sweep, vibrato-depth, vibrato-rate, jump-time, jump-ratio, "
        + "attack, decay, sustain, hold, release, volume, delay, low-pass";

    /// <summary>
    /// Applies the settings from word <paramref name="from"/> to the end of the line. Words that
    /// are not settings go to <paramref name="other"/> when given (a music line's own options),
    /// else they are an error.
    /// </summary>
    public static SoundPreset Apply(SoundPreset preset, DataLine line, int from, Func<DataLine, int, bool>? other = null)
    {
        for (int i = from; i < line.Words.Length; i += 2)
        {
            string key = line.Words[i];
            if (TryApply(ref preset, line, i))
            {
                continue;
            }

            if (other == null || !other(line, i))
            {
                throw line.Error(key, "not a setting (settings: " + Names + ")");
            }
        }

        return preset;
    }

    private static bool TryApply(ref SoundPreset p, DataLine line, int at)
    {
        string key = line.Words[at];
        if (key == "wave")
        {
            p = p with { Wave = line.Enum<Waveform>(key, line.Value(at)) };
            return true;
        }

        SoundPreset? changed = key switch
        {
            "frequency" => p with { Frequency = Positive(line, at) },
            "frequency-end" => p with { FrequencyEnd = NotNegative(line, at) },
            "duty" => p with { Duty = Fraction(line, at) },
            "duty-sweep" => p with { DutySweep = line.Float(key, line.Value(at)) },
            "vibrato-depth" => p with { VibratoDepth = NotNegative(line, at) },
            "vibrato-rate" => p with { VibratoRate = NotNegative(line, at) },
            "jump-time" => p with { JumpTime = NotNegative(line, at) },
            "jump-ratio" => p with { JumpRatio = Positive(line, at) },
            "attack" => p with { Attack = NotNegative(line, at) },
            "decay" => p with { Decay = NotNegative(line, at) },
            "sustain" => p with { Sustain = Fraction(line, at) },
            "hold" => p with { Hold = NotNegative(line, at) },
            "release" => p with { Release = NotNegative(line, at) },
            "volume" => p with { Volume = NotNegative(line, at) },
            "delay" => p with { Delay = NotNegative(line, at) },
            "low-pass" => p with { LowPass = LowPassValue(line, at) },
            _ => null,
        };
        if (changed == null)
        {
            return false;
        }

        p = changed;
        return true;
    }

    private static float NotNegative(DataLine line, int at)
    {
        float v = line.Float(line.Words[at], line.Value(at));
        return v >= 0f ? v : throw line.Error(line.Words[at], "must not be negative");
    }

    private static float Positive(DataLine line, int at)
    {
        float v = line.Float(line.Words[at], line.Value(at));
        return v > 0f ? v : throw line.Error(line.Words[at], "must be above 0");
    }

    private static float Fraction(DataLine line, int at)
    {
        float v = line.Float(line.Words[at], line.Value(at));
        return v is >= 0f and <= 1f ? v : throw line.Error(line.Words[at], "must be between 0 and 1");
    }

    private static float LowPassValue(DataLine line, int at)
    {
        float v = line.Float(line.Words[at], line.Value(at));
        return v is >= 0f and < 1f ? v : throw line.Error(line.Words[at], "must be 0 or more and below 1");
    }
}
