/*
 * Starts the program in ways that end before any play and checks the exit code together with the
 * message. Code 1 stands for a bad command line or input script, 2 for no display, 3 for a window
 * that cannot be opened, and 0 for the help text. The display tests share one environment that
 * hides the machine's real display, so they behave alike on a desktop and on a build server.
 */
namespace Sidearm.Desktop.Tests;

/// <summary>How the program ends when it cannot start: a clear line, a non-zero exit code, no stack trace.</summary>
public sealed class StartupFailureTests
{
    /// <summary>
    /// ProgramRun.Start removes variables whose value is null, so these three are unset in the
    /// child whatever the test machine has. Tests needing one of them copy the dictionary and
    /// override the copy, leaving this shared one unchanged.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
        ["SDL_VIDEODRIVER"] = null,
    };

    [Fact]
    public void WithoutADisplayItSaysSoAndExitsWithTwo()
    {
        ProgramRun run = ProgramRun.Start(Array.Empty<string>(), NoDisplay);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
    }

    [Fact]
    public void ADisplayNamingNoServerIsNoDisplayAndExitsWithTwo()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = ":64999" };
        ProgramRun run = ProgramRun.Start(new[] { "--frames", "30", "--data-dir", dir.File("data") }, env);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("DISPLAY=:64999 names no X server that answers", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
    }

    [Fact]
    public void WithoutAUsableGraphicsDeviceItSaysSoAndExitsWithThree()
    {
        using var dir = new TempFolder();
        // The same dead DISPLAY as in the test above, but with the video driver named outright.
        // That alone moves the outcome from 2, no display, to 3, a window that fails to open.
        var env = new Dictionary<string, string?>(NoDisplay)
        {
            ["SDL_VIDEODRIVER"] = "x11",
            ["DISPLAY"] = ":64999",
        };
        ProgramRun run = ProgramRun.Start(new[] { "--data-dir", dir.File("data") }, env);
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("cannot open its window", run.Errors, StringComparison.Ordinal);
        AssertNoStackTrace(run);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs a whole number of at least 1")]
    [InlineData("--bogus", null, "unknown option '--bogus'")]
    [InlineData("--level", null, "--level needs a number")]
    [InlineData("--ads", "sometimes", "--ads needs always, never or random, not 'sometimes'")]
    [InlineData("--ad-load-delay", "-1", "--ad-load-delay needs seconds of 0 or more, not '-1'")]
    public void BadCommandLinesExitWithOne(string option, string? value, string message)
    {
        // A null value passes the option alone, which is how `--level` is tested with its number
        // missing.
        ProgramRun run = ProgramRun.Start(value == null ? new[] { option } : new[] { option, value });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadInputScriptNamesItsLineAndExitsWithOne()
    {
        using var dir = new TempFolder();
        string script = dir.File("bad.txt");
        // The first line is valid and the second is not, so the expected `bad.txt:2` shows that
        // lines are counted from 1 and that the bad one is named.
        File.WriteAllText(script, "1 down Space\n2 press Jump\n");
        ProgramRun run = ProgramRun.Start(new[] { "--input-script", script });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("bad.txt:2: unknown key 'Jump'", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        ProgramRun run = ProgramRun.Start(new[] { "--help" });
        Assert.Equal(0, run.ExitCode);
        foreach (string option in new[] { "--level <N>", "--scene <NAME>", "--windowed", "--fullscreen", "--mute", "--data-dir <DIR>", "--seed <N>", "--frames <N>", "--screenshot <FILE>", "--input-script <FILE>", "--help" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }

        Assert.Contains("Exit codes: 0 done, 1 bad command line or input script", run.Output, StringComparison.Ordinal);
    }

    private static void AssertNoStackTrace(ProgramRun run)
    {
        // .NET starts each stack frame it prints with three spaces and "at", so this catches a
        // trace even when the message before it was a handled one.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
    }
}
