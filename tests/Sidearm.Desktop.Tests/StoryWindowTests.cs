using Sidearm.Engine.Storage;

namespace Sidearm.Desktop.Tests;

/// <summary>The story in the real window: the opening comic at the first start, then level 1's first sign and tutorial panel.</summary>
public sealed class StoryWindowTests
{
    private static readonly (int R, int G, int B) DaySky = (191, 233, 255);
    private static readonly (int R, int G, int B) Night = (27, 22, 38);
    private static readonly (int R, int G, int B) PanelBlue = (42, 65, 134);
    private static readonly (int R, int G, int B) Paper = (251, 247, 239);

    [DisplayFact]
    public void The_first_start_plays_the_opening_comic_which_skips_into_level_one_under_its_sign_and_tutorial_panel()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");

        // Panel 1 types its caption; Enter turns to panel 2, the falling star by night; Escape skips
        // the rest, into level 1, whose run-and-jump panel opens as play starts; Enter closes it.
        string script = dir.File("run.txt");
        File.WriteAllText(
            script,
            "100 screenshot comic1.png\n110 press Enter\n160 screenshot comic2.png\n170 press Escape\n" +
            "310 screenshot panel.png\n320 press Enter\n340 screenshot sign.png\n341 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--input-script", script, "--data-dir", data, "--ads", "never" }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Scene MainMenu", run.Output, StringComparison.Ordinal);
        PngImage Shot(string name) => PngImage.Load(dir.File(name + ".png"));

        // The comic's first panel under a day sky, its caption typed in the box along the bottom; the
        // second under the night sky.
        PngImage comic1 = Shot("comic1");
        Assert.True(comic1.Count(0, 0, 1280, 60, p => Near(p, DaySky, 4)) > 40000, "panel 1's day sky");
        Assert.True(comic1.Count(40, 570, 600, 40, p => Near(p, Paper, 12)) > 100, "panel 1's caption typed");
        PngImage comic2 = Shot("comic2");
        Assert.True(comic2.Count(0, 0, 1280, 60, p => Near(p, Night, 4)) > 40000, "panel 2's night sky");

        // Level 1: the tutorial panel holds the game over the dimmed level, with the move sign's plate
        // already up beside the player; closed, the level and its display show again, the sign's words on its plate.
        PngImage panel = Shot("panel");
        AssertNear(PanelBlue, panel.Pixel(640, 520), "the tutorial panel's body");
        AssertNear((27, 40, 52), panel.Pixel(100, 230), "the sign's plate behind the panel");
        PngImage sign = Shot("sign");
        Assert.False(Near(sign.Pixel(640, 520), PanelBlue, 8), "the panel has gone: " + sign.Pixel(640, 520));
        AssertNear((255, 111, 156), sign.Pixel(40, 38), "the display's heart");
        AssertNear((67, 99, 131), sign.Pixel(100, 230), "the sign's plate over the sky");
        Assert.True(sign.Count(60, 240, 460, 30, p => Near(p, Paper, 12)) > 100, "the sign's words on its plate");

        // The comic stood for the first start: the next start opens the main menu.
        using var store = new SqlitePrefsStore(data);
        Assert.Equal(1, store.GetInt("isSetDefaultValue", 0));
    }

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance)
        => Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what, int tolerance = 8)
        => Assert.True(Near(actual, expected, tolerance), what + ": expected about " + expected + ", found " + actual);
}
