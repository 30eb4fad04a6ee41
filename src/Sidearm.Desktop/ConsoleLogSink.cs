using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>Writes the engine's log to the console: information to standard output, warnings and errors to standard error.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(message);
        }
        else
        {
            Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + message);
        }
    }
}
