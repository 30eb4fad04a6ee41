namespace Sidearm.Engine;

/// <summary>A log sink that keeps every line in memory, for tests and the in-game error display.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    /// <summary>True when some line of the given level contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var entry in _entries)
        {
            if ((level == null || entry.Level == level) && entry.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var entry in _entries)
        {
            if (entry.Message.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => _entries.Clear();
}
