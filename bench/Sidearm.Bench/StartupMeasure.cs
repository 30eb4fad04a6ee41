using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Sidearm.Bench;

/// <summary>
/// Start-up time of the game against a bare MonoGame window: each program is published in Release
/// for this machine as a player's copy is (self-contained, program and runtime compiled ahead as one
/// ReadyToRun image), launched in turn under the current display, and reports the time from the start of its process
/// to its first frame on screen (the game: its start screen). Prints each median and their ratio,
/// then how long level 1 takes to appear after it is chosen on the level map in a fresh process.
/// BenchmarkDotNet measures in-process calls, so a whole process launch is timed here instead.
/// </summary>
public static class StartupMeasure
{
    private const string ReportPrefix = "first frame after ";
    private const string LevelPrefix = "scene Level 1 on screen ";

    // Half a second after the start screen appears, Enter presses PLAY, then the first world, then
    // level 1 on the map, half a second apart, as each throws its dart before it acts; the level's
    // first frame ends the run. The unmeasured first launch plays the opening comic, which counts
    // as the first start, so the measured ones open on the start screen.
    private const string PlayScript = "30 press Return\n60 press Return\n90 press Return\n160 quit\n";

    public static int Run(int launches)
    {
        string? root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("the repository (Sidearm.slnx) is not above " + AppContext.BaseDirectory);
            return 1;
        }

        string work = Path.Combine(Path.GetTempPath(), "sidearm-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        string gameDir = Path.Combine(work, "game");
        string bareDir = Path.Combine(work, "bare");
        if (!Publish(Path.Combine(root, "src", "Sidearm.Desktop"), gameDir) || !Publish(Path.Combine(root, "bench", "Sidearm.BareWindow"), bareDir))
        {
            return 1;
        }

        string dataDir = Path.Combine(work, "data");
        string gameExe = Executable(gameDir, "Sidearm");
        string bareExe = Executable(bareDir, "Sidearm.BareWindow");
        string[] gameArgs = { "--report-startup", "--frames", "1", "--mute", "--data-dir", dataDir };
        string script = Path.Combine(Path.GetTempPath(), "sidearm-play-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".txt");
        File.WriteAllText(script, PlayScript);
        string[] playArgs = { "--report-startup", "--mute", "--data-dir", dataDir, "--input-script", script };
        try
        {
            // One unmeasured launch of each: the first reads everything from disk and makes the save store.
            Launch(gameExe, gameArgs);
            Launch(bareExe, Array.Empty<string>());
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            for (int i = 0; i < launches; i++)
            {
                gameTimes.Add(Launch(gameExe, gameArgs));
                bareTimes.Add(Launch(bareExe, Array.Empty<string>()));
            }

            var levelTimes = new List<double>();
            for (int i = 0; i < launches; i++)
            {
                levelTimes.Add(Launch(gameExe, playArgs, LevelPrefix));
            }

            double gameMedian = Median(gameTimes);
            double bareMedian = Median(bareTimes);
            Console.WriteLine($"game start screen: {List(gameTimes)} ms, median {gameMedian:0} ms");
            Console.WriteLine($"bare window:       {List(bareTimes)} ms, median {bareMedian:0} ms");
            Console.WriteLine($"ratio {gameMedian / bareMedian:0.00} over {launches} launches each");
            Console.WriteLine($"level 1 from its button on the level map to its first frame: {List(levelTimes)} ms, median {Median(levelTimes):0} ms");
            return 0;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        finally
        {
            File.Delete(script);
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    /// <summary>Runs the program to its end and reads the figure of its report line that starts with <paramref name="prefix"/>.</summary>
    private static double Launch(string exe, string[] args, string prefix = ReportPrefix)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + exe);
        Task<string> errors = p.StandardError.ReadToEndAsync();
        double? ms = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal)
                && double.TryParse(FirstWord(line.AsSpan(prefix.Length)), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            {
                ms = value;
            }
        }

        p.WaitForExit();
        if (p.ExitCode != 0 || ms == null)
        {
            throw new InvalidOperationException(Path.GetFileName(exe) + " exited with " + p.ExitCode + " and " + (ms == null ? "no" : "a") + " report line: " + errors.Result);
        }

        return ms.Value;
    }

    private static ReadOnlySpan<char> FirstWord(ReadOnlySpan<char> text)
    {
        int space = text.IndexOf(' ');
        return space < 0 ? text : text[..space];
    }

    /// <summary>Publishes a self-contained Release build for this machine, compiled ahead as one image (both projects ask for it), as a player's copy is built.</summary>
    private static bool Publish(string project, string output)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "true", "-o", output, "--nologo", "-v", "q", "-clp:NoSummary" },
        };
        using Process? p = Process.Start(info);
        p?.WaitForExit();
        if (p == null || p.ExitCode != 0)
        {
            Console.Error.WriteLine("publishing " + project + " failed");
            return false;
        }

        return true;
    }

    private static string Executable(string folder, string name)
        => Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);

    private static string? RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sidearm.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    private static string List(List<double> values) => string.Join(", ", values.ConvertAll(v => v.ToString("0", CultureInfo.InvariantCulture)));
}
