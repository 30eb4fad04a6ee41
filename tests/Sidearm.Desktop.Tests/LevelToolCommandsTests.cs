/*
 * Runs the program's two level tools with both display variables set to null, and judges them by
 * exit code, printed summary and the text of the exported file.
 */
namespace Sidearm.Desktop.Tests;

/// <summary>The level tools run from the real program without a display or a window.</summary>
public sealed class LevelToolCommandsTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    [Fact]
    public void CheckLevelsAndExportTiledTypesRunHeadlessOnTheShippedAssets()
    {
        ProgramRun check = ProgramRun.Start(new[] { "--check-levels" }, NoDisplay);
        Assert.True(check.ExitCode == 0, check.ToString());
        // The pattern is anchored at both ends, so any extra line in the trimmed output fails the
        // test, while the number of maps may change freely.
        Assert.Matches(@"^\d+ level maps checked: no problems$", check.Output.Trim());

        using var dir = new TempFolder();
        ProgramRun export = ProgramRun.Start(new[] { "--export-tiled-types", dir.File("types.tiled-project") }, NoDisplay);
        Assert.True(export.ExitCode == 0, export.ToString());
        string shipped = File.ReadAllText(Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "assets", "sidearm.tiled-project"));
        Assert.Equal(shipped, File.ReadAllText(dir.File("types.tiled-project")));
    }
}
