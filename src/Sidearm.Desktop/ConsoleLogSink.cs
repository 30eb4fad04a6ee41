using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>
/// Writes the engine's log to the console: information to standard output, warnings and errors to
/// standard error. A quiet sink leaves the information out (a soak run's thousands of lines).
/// </summary>
internal sealed class ConsoleLogSink(bool quiet = false) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            if (!quiet)
            {
                Console.Out.WriteLine(message);
            }
        }
        else
        {
            Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + message);
        }
    }
}
