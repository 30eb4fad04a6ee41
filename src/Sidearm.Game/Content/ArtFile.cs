namespace Sidearm.Game;

/// <summary>A source file of the atlas, read once: its name as content errors give it, and its bytes.</summary>
internal sealed record ArtFile(string Name, byte[] Bytes)
{
    /// <summary>The file's text, decoded as <see cref="File.ReadAllText(string)"/> decodes it (UTF-8 unless a byte-order mark says otherwise).</summary>
    public string Text()
    {
        using var reader = new StreamReader(new MemoryStream(Bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
