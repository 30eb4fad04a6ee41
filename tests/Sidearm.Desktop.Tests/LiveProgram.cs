/*
 * Starts the program under dotnet and collects its standard output and error as they arrive, so
 * that a caller can react while it is still running. Both streams feed Add, which files each line
 * twice: in a history that Output joins, and in a queue that WaitForLine drains. Dispose ends the
 * process and its children if it is still alive.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Sidearm.Desktop.Tests;

/// <summary>The desktop program running as a child process, whose output lines a test waits for while it runs.</summary>
internal sealed class LiveProgram : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    /// <summary>
    /// Locked on itself for each access, because the stream handlers add lines on other threads
    /// than the one reading Output.
    /// </summary>
    private readonly List<string> _seen = new();

    public LiveProgram(IEnumerable<string> args, string workingDirectory)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        info.ArgumentList.Add(ProgramRun.ProgramPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything printed so far.</summary>
    public string Output
    {
        get
        {
            lock (_seen)
            {
                return string.Join('\n', _seen);
            }
        }
    }

    /// <summary>Waits for a line holding <paramref name="text"/>; returns it, or null when none came in time.</summary>
    public string? WaitForLine(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            // A line taken without a match is gone from the queue, so successive waits must ask
            // for texts in the order they are printed; Output still holds the skipped lines.
            if (_lines.TryTake(out string? line, limit - clock.Elapsed) && line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }

    /// <summary>Waits for the program to end; returns its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within " + limit + ". Output:\n" + Output);
        }

        // The timed wait can return before the redirected output has all been delivered; this one
        // also waits for both streams to end.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
        _lines.Dispose();
    }

    private void Add(string? line)
    {
        // A null line marks the end of a stream, not an empty line of output.
        if (line == null)
        {
            return;
        }

        lock (_seen)
        {
            _seen.Add(line);
        }

        _lines.Add(line);
    }
}
