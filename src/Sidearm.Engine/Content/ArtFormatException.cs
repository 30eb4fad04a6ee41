namespace Sidearm.Engine.Content;

/// <summary>A pixel-art text file that cannot be read; the message gives the file and line.</summary>
public sealed class ArtFormatException : Exception
{
    public ArtFormatException(string file, int line, string problem)
        : base(file + ":" + line + ": " + problem)
    {
        File = file;
        Line = line;
    }

    public string File { get; }

    public int Line { get; }
}
