/*
 * Runs the program once as a separate process on the HostInterface scene, steered by a
 * frame-numbered input script, then judges the run from three screenshots. The script, pictures
 * and saved data share one temporary folder, which is also the working directory, so the script's
 * bare picture names resolve there. Colours are checked through AssertNear, changes between
 * pictures through Differs, and hover or focus tints through Brightness.
 */
namespace Sidearm.Desktop.Tests;

/// <summary>The sample menu screen in a real window, clicked and navigated by an input script.</summary>
public sealed class InterfaceWindowTests
{
    // Colours of the sample screen (HostInterface), as 8-bit values.
    private static readonly (int R, int G, int B) Backdrop = (13, 18, 31);
    private static readonly (int R, int G, int B) Panel = (41, 56, 107);
    private static readonly (int R, int G, int B) Gold = (242, 166, 38);
    private static readonly (int R, int G, int B) Track = (15, 20, 41);

    [DisplayFact]
    public void The_sample_screen_draws_its_widgets_and_answers_clicks_and_arrow_keys()
    {
        using var dir = new TempFolder();
        string script = dir.File("run.txt");
        // Order matters: the first picture precedes both clicks, the second follows them by ten
        // frames, and the arrow presses come after it so that only the third shows the moved
        // focus.
        File.WriteAllText(
            script,
            "10 screenshot before.png\n" +
            "20 click 605 465\n" + // a quarter along the volume slider
            "30 click 640 245\n" + // Resume
            "40 screenshot after.png\n" +
            "41 press DownArrow\n" +
            "43 press DownArrow\n" +
            "50 screenshot focus.png\n" +
            "51 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--scene", "HostInterface", "--input-script", script, "--data-dir", dir.File("data") }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage before = PngImage.Load(dir.File("before.png"));
        PngImage after = PngImage.Load(dir.File("after.png"));
        PngImage focus = PngImage.Load(dir.File("focus.png"));
        // The sample points below are absolute pixels, so they hold only at this size.
        Assert.Equal((1280, 720), (before.Width, before.Height));

        AssertNear(Backdrop, before.Pixel(10, 10), "backdrop");
        AssertNear(Panel, before.Pixel(330, 600), "panel");
        AssertNear(Gold, before.Pixel(330, 113), "panel stripe");
        AssertNear(Gold, before.Pixel(530, 225), "resume button");
        AssertNear(Gold, before.Pixel(916, 150), "radial fill, right half");
        AssertNear(Panel, before.Pixel(884, 150), "radial fill, empty top-left quarter");
        Assert.True(before.Count(560, 135, 160, 40, p => p.R > 240 && p.G > 240 && p.B > 240) > 100, "the title is written in white");

        // The slider starts at 60% (fill to x 682) and the click moves it to 25% (fill to x 605).
        AssertNear(Gold, before.Pixel(670, 465), "fill at 60%");
        // Both fill edges fit a track starting at x 550 and 220 wide: 550 + 0.6 * 220 = 682 and
        // 550 + 0.25 * 220 = 605. The samples stay 10 to 18 pixels clear of the edge.
        AssertNear(Track, before.Pixel(700, 465), "track past 60%");
        AssertNear(Gold, after.Pixel(595, 465), "fill at 25%");
        AssertNear(Track, after.Pixel(620, 465), "track past 25%");
        Assert.True(Differs(before, after, 800, 455, 60, 20), "the value label changed");

        // Clicking Resume wrote the status line; the mouse still hovers it, tinting it darker.
        Assert.True(Differs(before, after, 330, 560, 620, 30), "the status line changed");
        Assert.True(Brightness(after.Pixel(530, 225)) < Brightness(after.Pixel(530, 295)) - 10, "hovered Resume is darker than Restart");

        // Two arrows down from Resume focus Home; Restart is back to plain.
        AssertNear(Gold, focus.Pixel(530, 295), "restart after the focus moved on");
        // Rows are 70 pixels apart, so two steps from y 225 reach y 365.
        Assert.True(Brightness(focus.Pixel(530, 365)) < Brightness(focus.Pixel(530, 295)) - 10, "focused Home is tinted");
    }

    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    /// <summary>
    /// One unequal pixel is enough, with no tolerance; an empty rectangle gives false.
    /// </summary>
    private static bool Differs(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (a.Pixel(x, y) != b.Pixel(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Six per channel, inclusive, still separates Backdrop from Track, whose blues are 10 apart.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what)
        => Assert.True(
            Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6,
            what + ": expected about " + expected + ", found " + actual);
}
