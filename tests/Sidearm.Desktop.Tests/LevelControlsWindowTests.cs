using Sidearm.Engine.Storage;

namespace Sidearm.Desktop.Tests;

/// <summary>Level 1 in the real window, played by an input script through the on-screen controls and the keyboard.</summary>
public sealed class LevelControlsWindowTests
{
    // The pressed jump button's ring.
    private static readonly (int R, int G, int B) PressedGold = (255, 216, 74);

    [DisplayFact]
    public void Level_one_is_played_through_the_controls_past_the_checkpoint_into_the_dead_zone()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");

        // No coins and no video, so the fall cannot be bought back; two lives, so a reset shows.
        SavedProgress.Seed(data, coins: 0, lives: 2);

        // Play starts 2 s after the scene loads, under the tutorial panel a click closes. A tap on the jump button, then a walk right with
        // the arrow key, over the block on the hill and the checkpoint (about frame 370) and on into
        // the pit (about frame 436); a click on the sky.
        string script = dir.File("run.txt");
        File.WriteAllText(
            script,
            "123 click 640 360\n" +
            "128 screenshot shown.png\n" +
            "130 click 1192 632\n" +
            "130 screenshot pressed.png\n" +
            "150 down RightArrow\n" +
            "200 screenshot hidden.png\n" +
            "274 down Space\n" +
            "294 up Space\n" +
            "372 screenshot checkpoint.png\n" +
            "400 click 640 120\n" +
            "402 screenshot back.png\n" +
            "500 screenshot over.png\n" +
            "570 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--input-script", script, "--data-dir", data, "--windowed", "--ads", "never" }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());

        // The game's own errors start the line; the sound library's complaints about a missing card do not.
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));

        PngImage shown = PngImage.Load(dir.File("shown.png"));
        Assert.True(Controls(shown) > 3000, "controls drawn at the start: " + Controls(shown));
        Assert.True(Count(PngImage.Load(dir.File("pressed.png")), 1140, 580, 110, 110, PressedGold) > 100, "the tapped jump button shows its pressed picture");
        Assert.True(Controls(PngImage.Load(dir.File("hidden.png"))) < 1000, "no controls while the keyboard is used");
        Assert.True(Controls(PngImage.Load(dir.File("back.png"))) > 3000, "the click brought the controls back");

        // The fall into the dead zone ran the game over: one attempt counted, the lives reset to 6.
        using var after = new SqlitePrefsStore(data);
        Assert.Equal(1, after.GetInt("Attempt", 0));
        Assert.Equal(6, after.GetInt("SaveLives", 0));
    }

    /// <summary>
    /// White pixels (the buttons' rims and symbols, the joystick's knob) where the joystick and the
    /// action buttons are drawn (pause belongs to the display, which stays). The buttons are see-through, so their bodies take the
    /// colour of whatever the camera shows behind them; the white parts do not.
    /// </summary>
    private static int Controls(PngImage image)
        => CountWhite(image, 90, 510, 140, 140) + CountWhite(image, 930, 570, 330, 130);

    private static int CountWhite(PngImage image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                if (r > 220 && g > 220 && b > 220)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static int Count(PngImage image, int x0, int y0, int w, int h, (int R, int G, int B) colour)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                if (Math.Abs(r - colour.R) <= 8 && Math.Abs(g - colour.G) <= 8 && Math.Abs(b - colour.B) <= 8)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
