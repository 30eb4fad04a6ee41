namespace Sidearm.Desktop.Tests;

/// <summary>A run recorded in the real window, played back in the window and without one.</summary>
public sealed class ReplayWindowTests
{
    [DisplayFact]
    public void A_run_recorded_in_the_window_replays_in_the_window_and_headless_to_the_same_end()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 180, lives: 1);
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "level3-finish.txt");
        string recording = dir.File("run.txt");

        ProgramRun recorded = ProgramRun.Start(new[] { "--level", "3", "--input-script", script, "--frames", "600", "--record", recording, "--data-dir", data }, workingDirectory: dir.Path);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        string text = File.ReadAllText(recording);
        Assert.Contains("\n0 level 3\n", text, StringComparison.Ordinal);
        Assert.Contains("\n0 pref int Coins 180\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\n600 quit\n", text, StringComparison.Ordinal);

        // The replay needs no seed, level or save folder: the recording carries them, and the saves stay as they were.
        ProgramRun inWindow = ProgramRun.Start(new[] { "--replay", recording }, workingDirectory: dir.Path);
        ProgramRun headless = ProgramRun.Start(new[] { "--replay", recording, "--headless" }, workingDirectory: dir.Path);
        Assert.True(inWindow.ExitCode == 0, inWindow.ToString());
        Assert.True(headless.ExitCode == 0, headless.ToString());

        // The saved life shows in all three (a fresh save has three).
        string end = EndLine(recorded);
        Assert.Matches(@"^Run ended at frame 600, scene Level 3, player at \(\d+\.\d{4}, \d+\.\d{4}\), health \d, coins \d+, lives 1$", end);
        Assert.Equal(end, EndLine(inWindow));
        Assert.Equal(end, EndLine(headless));
    }

    private static string EndLine(ProgramRun run)
        => run.Output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith("Run ended at ", StringComparison.Ordinal)) ?? "no end line in\n" + run;
}
