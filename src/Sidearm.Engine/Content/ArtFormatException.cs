namespace Sidearm.Engine.Content;

/// <summary>A pixel-art text file that cannot be read; the message gives the file and line.</summary>
public sealed class ArtFormatException : ContentFormatException
{
    public ArtFormatException(string file, int line, string problem)
        : base(file, line, null, problem)
    {
    }
}
