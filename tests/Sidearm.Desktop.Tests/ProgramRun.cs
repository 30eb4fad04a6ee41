/*
 * Launches the built desktop program through the `dotnet` host and returns its exit code and both
 * output streams as one record. Start does the whole job: it builds the argument list and
 * environment, collects the two streams while the child runs, and throws if the limit passes.
 * Tests then assert on the properties and use ToString as the failure message, so a failed run
 * shows what it printed.
 */
using System.Diagnostics;
using System.Text;

namespace Sidearm.Desktop.Tests;

/// <summary>Runs the desktop program as a child process, with a time limit, and keeps what it printed.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "desktop", "Sidearm.dll");

    public static ProgramRun Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (environment != null)
        {
            foreach ((string key, string? value) in environment)
            {
                // A null value removes a variable the child would otherwise inherit: DISPLAY
                // mapped to null starts it with no DISPLAY at all.
                if (value == null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }

        using var process = new Process { StartInfo = info };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        // The handlers run on other threads than Start, hence the lock; a null Data marks the end
        // of the stream and is no line.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        // Both streams are drained while the child runs; a pipe left unread could fill, block the
        // child and turn a good run into a timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within " + Limit + ". Output:\n" + output + "\nErrors:\n" + errors);
        }

        // The timed wait can return before the last output events are handled. This overload also
        // waits for both streams to end, so the builders are complete when read.
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.ToString(), errors.ToString());
    }

    public override string ToString() => "exit " + ExitCode + "\n--- output\n" + Output + "\n--- errors\n" + Errors;
}
