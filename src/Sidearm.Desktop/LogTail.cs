/*
 * Stores recent log lines in a fixed ring that overwrites its oldest entry when full; one lock
 * guards both writing and reading.
 */
using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>Keeps the log's last lines, for a crash report.</summary>
internal sealed class LogTail : ILogSink
{
    private readonly string[] _lines;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    /// <summary>
    /// The capacity must be at least 1, because Write needs a slot to fill.
    /// </summary>
    public LogTail(int capacity = 200) => _lines = new string[capacity];

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Error => "error: " + message,
            LogLevel.Warning => "warning: " + message,
            _ => message,
        };
        lock (_gate)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_gate)
        {
            var lines = new List<string>(_count);
            for (int i = 0; i < _count; i++)
            {
                // Adding the length keeps the index from going negative. After 203 writes to 200
                // slots, _next is 3, and the first index is (3 - 200 + 0 + 200) % 200 = 3, the
                // oldest line.
                lines.Add(_lines[(_next - _count + i + _lines.Length) % _lines.Length]);
            }

            return lines;
        }
    }
}
