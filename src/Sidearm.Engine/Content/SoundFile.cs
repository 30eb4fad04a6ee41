namespace Sidearm.Engine.Content;

/// <summary>
/// Reads a sound effect file: one <c>voice</c> line per layered voice, its waveform first and then
/// its settings (see <see cref="PresetSettings"/>); the file's name is the sound's name.
/// <code>
/// # A rising chirp.
/// voice square duty 0.25 frequency 300 frequency-end 720 hold 0.06 volume 0.35
/// voice noise frequency 900 low-pass 0.7 delay 0.1
/// </code>
/// </summary>
public static class SoundFile
{
    public const string Extension = ".sound";

    public static SoundPreset[] Parse(string text, string file)
    {
        var voices = new List<SoundPreset>();
        int lastLine = 1;
        foreach (DataLine line in DataLine.Split(text, file))
        {
            lastLine = line.Number;
            if (line.IsBlank)
            {
                continue;
            }

            if (line.Keyword != "voice")
            {
                throw line.Error(line.Keyword, "a sound file holds only voice lines: voice WAVE [setting value]...");
            }

            voices.Add(Voice(line, 1));
        }

        return voices.Count > 0 ? voices.ToArray() : throw new ContentFormatException(file, lastLine, "voice", "the sound has no voices");
    }

    /// <summary>A waveform at word <paramref name="at"/> followed by settings to the end of the line.</summary>
    internal static SoundPreset Voice(DataLine line, int at, Func<DataLine, int, bool>? other = null)
    {
        if (at >= line.Words.Length)
        {
            throw line.Error("wave", "missing: one of " + string.Join(", ", Enum.GetNames<Waveform>()));
        }

        var preset = new SoundPreset { Wave = line.Enum<Waveform>("wave", line.Words[at]) };
        return PresetSettings.Apply(preset, line, at + 1, other);
    }
}
