namespace Sidearm.Engine.Content;

/// <summary>
/// A content text file that cannot be read. The message starts with the file and the line, and
/// names the field at fault when there is one: <c>sounds/jump.sound:2: volume: "loud" is not a number</c>.
/// </summary>
public class ContentFormatException : Exception
{
    public ContentFormatException(string file, int line, string? field, string problem)
        : base(file + ":" + line + ": " + (field != null ? field + ": " : string.Empty) + problem)
    {
        File = file;
        Line = line;
        Field = field;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>The setting or column at fault, or null when the whole line is.</summary>
    public string? Field { get; }
}
