/*
 * Runs the program headless in its soak mode and checks the report it prints. The one test starts
 * a child through ProgramRun, then matches the report's lines with patterns, so a change to that
 * wording must be made here too.
 */
using System.Text.RegularExpressions;

namespace Sidearm.Desktop.Tests;

/// <summary>A short soak without a window: the random player goes through every level and the run prints its figures.</summary>
public sealed class SoakTests
{
    [Fact]
    public void A_headless_soak_plays_every_level_and_reports_frames_exceptions_memory_scenes_held_and_levels()
    {
        using var dir = new TempFolder();
        ProgramRun run = ProgramRun.Start(new[] { "--headless", "--soak", "0.1", "--seed", "3", "--data-dir", dir.File("data") });

        Assert.True(run.ExitCode == 0, run.ToString());
        Match frames = Regex.Match(run.Output, @"Soak: \d+\.\d minutes, (\d+) frames played");
        // The count must exceed three levels' worth of frames, read from the program's own
        // constant, so the bound follows when FramesPerLevel changes.
        Assert.True(frames.Success && int.Parse(frames.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 3 * Sidearm.Desktop.SoakBot.FramesPerLevel, run.ToString());
        Assert.Contains("Exceptions logged: 0;", run.Output, StringComparison.Ordinal);
        Assert.Matches(@"Memory \(managed, after a full collection, as a round begins\): first round \d+\.\d MB, last round \d+\.\d MB \([+-]?\d+\.\d % since the first round\); at the end \d+\.\d MB", run.Output);
        Assert.Matches(@"Unloaded scenes still reachable after a full collection: at most \d+ as a round began, \d+ at the end", run.Output);
        // With no such line the group is an empty string, and the level checks below fail instead
        // of passing unnoticed.
        string visited = Regex.Match(run.Output, "Scenes visited: (.*)").Groups[1].Value;
        Assert.All(new[] { "Level 1", "Level 2", "Level 3" }, level => Assert.Contains(level, visited, StringComparison.Ordinal));

        // The game's own chatter stays out of a soak's output.
        Assert.DoesNotContain("Random seed", run.Output, StringComparison.Ordinal);
    }
}
