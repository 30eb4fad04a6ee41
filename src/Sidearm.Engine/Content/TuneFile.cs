/*
 * Turns band and tune text into instruments and a playable track, stopping with an error that
 * names the file at the first line it cannot accept. ParseBand runs first, because Parse looks up
 * each play line's instrument in the band it is given. Parse goes through the file once, keeping
 * the open block in locals that its local function Close shares. Close turns that block into a
 * channel, and the channels become one MusicTrack in file order.
 */
namespace Sidearm.Engine.Content;

/// <summary>
/// Reads music: a band of named instruments, and tunes that play them. A band file has one
/// <c>instrument NAME WAVE [setting value]...</c> line per instrument (see <see cref="PresetSettings"/>).
/// A tune file starts with <c>tune tempo BPM [loop|once] [gain G] [steps-per-beat N]</c>, then
/// one block per line of music: <c>play INSTRUMENT [gain G] [setting value]...</c> (settings
/// change the instrument for this line only) followed by its steps, on as many lines as it takes
/// until a blank line or the next <c>play</c>. A step is a note ("C5", "F#3", "Bb2"), "." for a
/// rest, "-" to hold the note before, or "x" to strike the instrument at its own pitch; "|" marks
/// bars for the reader.
/// </summary>
public static class TuneFile
{
    public const string Extension = ".tune";
    public const string BandExtension = ".band";

    public static Dictionary<string, SoundPreset> ParseBand(string text, string file)
    {
        // Ordinal comparison makes instrument names case-sensitive, so "Lead" and "lead" are two
        // instruments.
        var band = new Dictionary<string, SoundPreset>(StringComparer.Ordinal);
        foreach (DataLine line in DataLine.Split(text, file))
        {
            if (line.IsBlank)
            {
                continue;
            }

            // Only the name is checked for here; the words from index 2 on are left to
            // SoundFile.Voice.
            if (line.Keyword != "instrument" || line.Words.Length < 2)
            {
                throw line.Error(line.Keyword, "a band file holds only instrument lines: instrument NAME WAVE [setting value]...");
            }

            string name = line.Words[1];
            // Voice runs before TryAdd, so a repeated name whose settings are also bad is reported
            // for the settings.
            if (!band.TryAdd(name, SoundFile.Voice(line, 2)))
            {
                throw line.Error("instrument", "\"" + name + "\" is already in the band");
            }
        }

        return band;
    }

    public static MusicTrack Parse(string name, string text, string file, IReadOnlyDictionary<string, SoundPreset> band)
    {
        // Zero stands for "not given": a tune line without a tempo fails the check that follows
        // its options.
        float tempo = 0f;
        bool loop = false;
        float gain = 1f;
        int stepsPerBeat = 4;
        bool headed = false;
        var channels = new List<MusicChannel>();
        // Non-null exactly while a play block is open; steps and channelGain belong to that block.
        SoundPreset? instrument = null;
        float channelGain = 1f;
        var steps = new List<string>();
        DataLine opened = default;

        // Ends the open block, or does nothing when none is open, so several blank lines in a row
        // are harmless. A block must have gathered at least one step.
        void Close()
        {
            if (instrument == null)
            {
                return;
            }

            if (steps.Count == 0)
            {
                throw opened.Error("play", "no steps follow");
            }

            channels.Add(new MusicChannel(instrument, string.Join(' ', steps), channelGain));
            instrument = null;
            steps.Clear();
        }

        foreach (DataLine line in DataLine.Split(text, file))
        {
            if (line.IsBlank)
            {
                Close();
                continue;
            }

            switch (line.Keyword)
            {
                case "tune" when !headed:
                    headed = true;
                    // Starts after the keyword. An option with a value passes its own index to
                    // Value, and i++ then skips the value word: in "tune tempo 120 loop", tempo at
                    // 1 takes 120 and the next word read is loop at 3.
                    for (int i = 1; i < line.Words.Length; i++)
                    {
                        switch (line.Words[i])
                        {
                            // The last of the two words wins; with neither, the tune does not
                            // loop.
                            case "loop" or "once":
                                loop = line.Words[i] == "loop";
                                break;
                            case "tempo":
                                tempo = line.Float("tempo", line.Value(i++));
                                break;
                            case "gain":
                                gain = line.Float("gain", line.Value(i++));
                                break;
                            case "steps-per-beat":
                                stepsPerBeat = line.Int("steps-per-beat", line.Value(i++));
                                break;
                            default:
                                throw line.Error(line.Words[i], "not a tune option (tempo, loop, once, gain, steps-per-beat)");
                        }
                    }

                    if (tempo <= 0f)
                    {
                        throw line.Error("tempo", "needs a tempo above 0");
                    }

                    if (stepsPerBeat <= 0)
                    {
                        throw line.Error("steps-per-beat", "must be above 0");
                    }

                    break;
                // Reached only once a tune line has been read, since the guarded case above takes
                // the first one.
                case "tune":
                    throw line.Error("tune", "a file holds one tune");
                case "play":
                    if (!headed)
                    {
                        throw line.Error("tune", "the file must start with the tune line");
                    }

                    // Must come before the fields below are overwritten: Close still needs the
                    // previous block's instrument, gain and opening line. It also lets play lines
                    // follow each other without a blank line.
                    Close();
                    if (line.Words.Length < 2 || !band.TryGetValue(line.Words[1], out SoundPreset? played))
                    {
                        throw line.Error("play", line.Words.Length < 2 ? "needs an instrument" : "no instrument \"" + line.Words[1] + "\" in the band");
                    }

                    // Reset before Apply, whose callback may set it; otherwise the previous
                    // block's gain would carry over.
                    channelGain = 1f;
                    // Settings start at word 2, after the instrument name. The callback takes
                    // "gain" for the channel and returns true; for any other word it returns
                    // false.
                    instrument = PresetSettings.Apply(played, line, 2, (l, at) =>
                    {
                        if (l.Words[at] != "gain")
                        {
                            return false;
                        }

                        channelGain = l.Float("gain", l.Value(at));
                        return true;
                    });
                    // Kept so that an empty block is reported at its play line and not at the line
                    // that ended it.
                    opened = line;
                    break;
                default:
                    // Any line that starts with neither keyword is taken as steps, so a misspelt
                    // keyword outside a block ends up here.
                    if (instrument == null)
                    {
                        throw line.Error(line.Keyword, "steps outside a play block, or an unknown keyword (tune, play)");
                    }

                    foreach (string step in line.Words)
                    {
                        // The frequency is thrown away; the call only checks the spelling, so a
                        // bad note is reported with its line. The step is stored as text, bars
                        // included.
                        if (step is not ("." or "-" or "x" or "|") && !Note.TryFrequency(step, out _))
                        {
                            throw line.Error("steps", "\"" + step + "\" is not a note, '.', '-', 'x' or '|'");
                        }

                        steps.Add(step);
                    }

                    break;
            }
        }

        // The last block may have no blank line after it, so the end of the text closes it.
        Close();
        if (!headed)
        {
            throw new ContentFormatException(file, 1, "tune", "the file must start with the tune line");
        }

        // A file with only a tune line passes the header check but has no channels, and is refused
        // here.
        return channels.Count > 0 ? new MusicTrack(name, tempo, channels, loop, stepsPerBeat, gain)
            : throw new ContentFormatException(file, 1, "play", "the tune plays nothing");
    }
}
