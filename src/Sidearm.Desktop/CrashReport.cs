using System.Globalization;
using System.Text;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Desktop;

/// <summary>
/// What the host leaves behind when the game stops on an exception that nothing caught: a folder
/// beside the saves (crashes/crash-TIME) holding report.txt (the exception, where the run stood, the
/// seed and the log's last lines) and replay.txt (the input so far as a recording that plays the run
/// up to the frame that failed).
/// </summary>
internal static class CrashReport
{
    public const string ReportFile = "report.txt";
    public const string ReplayFile = "replay.txt";

    /// <summary>Writes the report and returns its folder, or null (with why in <paramref name="problem"/>) when no folder would take it.</summary>
    public static string? Write(Exception exception, HostOptions options, InputRecorder recorder, LogTail log, out string? problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string saves = PrefsFile.FolderFor(options.DataDir);
        problem = null;

        // The saves' folder first; the temporary folder when that one cannot be written.
        foreach (string root in new[] { Path.Combine(saves, "crashes"), Path.Combine(Path.GetTempPath(), "sidearm-crashes") })
        {
            try
            {
                string folder = Path.GetFullPath(Path.Combine(root, "crash-" + stamp));
                Directory.CreateDirectory(folder);
                recorder.Save(Path.Combine(folder, ReplayFile));
                File.WriteAllText(Path.Combine(folder, ReportFile), Describe(exception, options, recorder, log));
                return folder;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = ex.Message;
            }
        }

        return null;
    }

    private static string Describe(Exception exception, HostOptions options, InputRecorder recorder, LogTail log)
    {
        var text = new StringBuilder();
        text.Append("Sidearm stopped at frame ").Append(recorder.LastFrame.ToString(CultureInfo.InvariantCulture))
            .Append(" on ").Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        text.Append("Command line: ").Append(string.Join(' ', Environment.GetCommandLineArgs().Skip(1))).Append('\n');
        text.Append("Seed: ").Append(recorder.Start.Seed?.ToString(CultureInfo.InvariantCulture) ?? "none").Append('\n');
        if (options.Soak is double minutes)
        {
            // A soak's input is its bot's, which its seed plays again; the recording holds none of it.
            text.Append("Replay: --soak ").Append(minutes.ToString(CultureInfo.InvariantCulture)).Append(" --seed ")
                .Append(recorder.Start.Seed?.ToString(CultureInfo.InvariantCulture)).Append(" plays the same soak again\n");
        }
        else
        {
            text.Append("Replay: --replay ").Append(ReplayFile).Append(" (in this folder) plays the run up to that frame\n");
        }

        text.Append("Where the run stood: ").Append(WhereTheRunStood()).Append("\n\n");
        text.Append(exception).Append("\n\n");
        text.Append("The log's last lines:\n");
        foreach (string line in log.Lines())
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    private static string WhereTheRunStood()
    {
        try
        {
            return Sidearm.Game.RunSummary.Describe();
        }
        catch (Exception ex)
        {
            // The state that failed may fail again when read; the report goes on without it.
            return "unknown (" + ex.GetType().Name + ": " + ex.Message + ")";
        }
    }
}
