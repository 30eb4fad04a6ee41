namespace Sidearm.Engine.Content;

/// <summary>
/// One text from a texts file. A text with a slot (<c>{}</c>) is kept as the parts around it, so
/// that filling it in is one concatenation, as it would be in code.
/// </summary>
public sealed class TextEntry
{
    private readonly string _before;
    private readonly string? _after;

    public TextEntry(string value, string file, int line)
    {
        Value = value;
        File = file;
        Line = line;
        int slot = value.IndexOf(TextFile.Slot, StringComparison.Ordinal);
        _before = slot < 0 ? value : value[..slot];
        _after = slot < 0 ? null : value[(slot + TextFile.Slot.Length)..];
    }

    /// <summary>The text as written, slot included.</summary>
    public string Value { get; }

    public string File { get; }

    public int Line { get; }

    public bool HasSlot => _after != null;

    /// <summary>The text with <paramref name="filling"/> in its slot.</summary>
    public string With(string filling) => _after != null ? _before + filling + _after : Value;
}
