namespace Sidearm.Engine.Content;

/// <summary>
/// Reads a texts file: one text a line, its name first and then the text as the player reads it,
/// to the end of the line. <c>{}</c> marks where the game puts a number or a name; a text has at
/// most one. '#' starting a word begins a comment, as in the other content files.
/// <code>
/// pause.title        PAUSED
/// continue.pay       PAY {} COINS
/// </code>
/// </summary>
public static class TextFile
{
    public const string Extension = ".texts";
    public const string Slot = "{}";

    /// <summary>Adds the texts of <paramref name="text"/> to <paramref name="texts"/>; a name given twice, in this file or an earlier one, is an error.</summary>
    public static void Parse(string text, string file, Dictionary<string, TextEntry> texts)
    {
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = DataLine.WithoutComment(lines[n]).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            int space = line.IndexOfAny(new[] { ' ', '\t' });
            string name = space < 0 ? line : line[..space];
            string value = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            if (value.Length == 0)
            {
                throw new ContentFormatException(file, n + 1, name, "has no text");
            }

            int slot = value.IndexOf(Slot, StringComparison.Ordinal);
            if (slot >= 0 && value.IndexOf(Slot, slot + Slot.Length, StringComparison.Ordinal) >= 0)
            {
                throw new ContentFormatException(file, n + 1, name, "has more than one " + Slot);
            }

            if (texts.TryGetValue(name, out TextEntry? earlier))
            {
                throw new ContentFormatException(file, n + 1, name, "is already given at " + earlier.File + ":" + earlier.Line);
            }

            texts.Add(name, new TextEntry(value, file, n + 1));
        }
    }
}
