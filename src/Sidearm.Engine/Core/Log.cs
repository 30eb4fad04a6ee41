namespace Sidearm.Engine;

/// <summary>
/// The engine's log. Game code writes plain messages here; the host adds a console sink and
/// tests add a <see cref="MemoryLogSink"/> to read what was written.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>Number of error lines written since the last reset.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Number of exceptions logged with <see cref="Exception"/> since the last reset (each also counts as an error).</summary>
    public static int ExceptionCount { get; private set; }

    /// <summary>Number of warning lines written since the last reset.</summary>
    public static int WarningCount { get; private set; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (!Sinks.Contains(sink))
            {
                Sinks.Add(sink);
            }
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception thrown by <paramref name="context"/> (usually an entity path) as an error.</summary>
    public static void Exception(Exception exception, string context)
    {
        lock (Gate)
        {
            ExceptionCount++;
        }

        Write(LogLevel.Error, context + ": " + exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace);
    }

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            for (int i = 0; i < Sinks.Count; i++)
            {
                Sinks[i].Write(level, message);
            }
        }
    }

    /// <summary>Clears the counters and removes every sink. Called by <c>GameLoop.Reset</c>.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Sinks.Clear();
            ErrorCount = 0;
            WarningCount = 0;
            ExceptionCount = 0;
        }
    }
}
