/*
 * Starts the program with --crash-at-frame so that it faults at a known frame, then checks what it
 * leaves behind. AssertReported holds the checks that the headless and the windowed run share and
 * returns the report's folder. The headless test goes on to read the report and feeds its replay
 * to a second run, which must end where the first one stood.
 */
using System.Text.RegularExpressions;

namespace Sidearm.Desktop.Tests;

/// <summary>A fault forced in the host ends the run with a crash report beside the saves instead of a bare stack trace.</summary>
public sealed partial class CrashReportTests
{
    [Fact]
    public void A_forced_fault_headless_leaves_a_report_and_a_replay_that_plays_up_to_it()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        string script = dir.File("run.txt");
        File.WriteAllText(script, "30 down RightArrow\n100 press Space\n");

        // The fault at frame 150 comes well before the 400 frames are up; that limit ends the run
        // if the fault fails to happen.
        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--headless", "--input-script", script, "--frames", "400", "--crash-at-frame", "150", "--seed", "77", "--data-dir", data });

        string folder = AssertReported(run, data, 150);
        string report = File.ReadAllText(Path.Combine(folder, "report.txt"));
        Assert.Contains("Seed: 77", report, StringComparison.Ordinal);
        Assert.Contains("Where the run stood: frame 150, scene Level 1, player at (", report, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: The crash asked for with --crash-at-frame 150", report, StringComparison.Ordinal);
        Assert.Contains("The log's last lines:\nRandom seed 77", report, StringComparison.Ordinal);

        // The replay holds the input up to the fault and plays the run to the same place.
        string replay = Path.Combine(folder, "replay.txt");
        // The script's single press at frame 100 is recorded as down at 100 and up at 101, and the
        // quit falls on the fault's frame. Comment and pref lines are left out of the comparison.
        Assert.Equal("0 seed 77\n0 level 1\n30 down RightArrow\n100 down Space\n101 up Space\n150 quit\n", string.Join('\n', File.ReadAllLines(replay).Where(l => !l.StartsWith('#')).Where(l => !l.Contains(" pref ", StringComparison.Ordinal))) + "\n");
        ProgramRun replayed = ProgramRun.Start(new[] { "--replay", replay, "--headless" });
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        // The report's own words are the expectation, so the replay must reach the same frame,
        // scene and player position as printed there.
        string stood = StoodLine().Match(report).Groups[1].Value;
        Assert.Contains("Run ended at " + stood, replayed.Output, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_forced_fault_in_the_window_leaves_a_report_too()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        ProgramRun run = ProgramRun.Start(new[] { "--level", "2", "--frames", "200", "--crash-at-frame", "40", "--data-dir", data });
        AssertReported(run, data, 40);
    }

    /// <summary>Checks what the program said and returns the report's folder.</summary>
    private static string AssertReported(ProgramRun run, string data, int frame)
    {
        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Contains("Sidearm stopped: InvalidOperationException: The crash asked for with --crash-at-frame " + frame, run.Errors, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so this keeps the trace out of the error
        // output.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Match where = Regex.Match(run.Errors, "A crash report is in (.+): report.txt says what happened");
        Assert.True(where.Success, run.ToString());
        string folder = where.Groups[1].Value;
        // The report must sit in a folder of its own, directly under crashes.
        Assert.Equal(Path.GetFullPath(Path.Combine(data, "crashes")), Path.GetDirectoryName(folder));
        Assert.True(File.Exists(Path.Combine(folder, "report.txt")) && File.Exists(Path.Combine(folder, "replay.txt")), folder);
        Assert.Contains(frame + " quit", File.ReadAllText(Path.Combine(folder, "replay.txt")), StringComparison.Ordinal);
        return folder;
    }

    /// <summary>
    /// The dot does not match a newline, so the group holds the rest of that one line.
    /// </summary>
    [GeneratedRegex("Where the run stood: (.+)\n")]
    private static partial Regex StoodLine();
}
