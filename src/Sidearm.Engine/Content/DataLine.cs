using System.Globalization;

namespace Sidearm.Engine.Content;

/// <summary>
/// One line of a content text file split into words, with what its readers need to report a
/// fault: every error names the file, the line and the field.
/// </summary>
public readonly struct DataLine
{
    public DataLine(string file, int number, string[] words)
    {
        File = file;
        Number = number;
        Words = words;
    }

    public string File { get; }

    /// <summary>The line number, counted from 1.</summary>
    public int Number { get; }

    public string[] Words { get; }

    public string Keyword => Words[0];

    /// <summary>
    /// The lines of <paramref name="text"/> split into words. A comment runs from a '#' that starts
    /// a word to the end of the line (a '#' inside a word, as in the note "F#3", is part of it).
    /// A blank line comes back with no words, because some formats end a block there.
    /// </summary>
    public static List<DataLine> Split(string text, string file)
    {
        var lines = new List<DataLine>();
        string[] raw = text.Split('\n');
        for (int n = 0; n < raw.Length; n++)
        {
            string line = WithoutComment(raw[n]);
            lines.Add(new DataLine(file, n + 1, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
        }

        return lines;
    }

    public bool IsBlank => Words.Length == 0;

    /// <summary>The line up to its comment, if it has one.</summary>
    internal static string WithoutComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    public ContentFormatException Error(string? field, string problem) => new(File, Number, field, problem);

    /// <summary>The word after <paramref name="at"/>, the value of the setting named there.</summary>
    public string Value(int at)
        => at + 1 < Words.Length ? Words[at + 1] : throw Error(Words[at], "needs a value");

    public float Float(string field, string word)
        => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f
            : throw Error(field, "\"" + word + "\" is not a number");

    public int Int(string field, string word)
        => int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i
            : throw Error(field, "\"" + word + "\" is not a whole number");

    /// <summary>An enum value by its name, in any case; the error lists the names it takes.</summary>
    public T Enum<T>(string field, string word)
        where T : struct, System.Enum
        => word.Length > 0 && char.IsLetter(word[0]) && System.Enum.TryParse(word, ignoreCase: true, out T value) ? value
            : throw Error(field, "\"" + word + "\" is not one of " + string.Join(", ", System.Enum.GetNames<T>()));
}
