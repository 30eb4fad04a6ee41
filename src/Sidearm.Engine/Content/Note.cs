/*
 * Splits a note into letter, optional accidental and octave 0 to 9, then turns its distance from
 * A4 into a frequency; TryFrequency reports a bad name as false, Frequency throws.
 */
using System.Globalization;

namespace Sidearm.Engine.Content;

/// <summary>Note names ("A4", "F#3", "Bb2") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Note
{
    public static bool TryFrequency(string name, out float frequency)
    {
        frequency = 0f;
        if (name.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        int at = 1;
        if (name[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (name[at] == 'b')
        {
            semitone--;
            at++;
        }

        // An unknown letter stays far below -1 even after a sharp, while -1 itself is allowed
        // because Cb gives it.
        if (semitone < -1 || !int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
        {
            return false;
        }

        // A4 is 12 * 5 + 9 = 69, which gives 440; Cb4 is 60 - 1 = 59, the same as B3.
        int midi = (12 * (octave + 1)) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    public static float Frequency(string name)
        => TryFrequency(name, out float f) ? f : throw new FormatException("\"" + name + "\" is not a note");
}
