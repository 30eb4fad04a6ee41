/*
 * Drives the program in a real window and judges it from outside, by its exit code, printed lines,
 * screenshots and the sound file it leaves. Each test works in its own temporary folder, starts a
 * child through ProgramRun and checks the exit code first, so a failed run reports its output
 * before any picture is opened. Input scripts time key presses and screenshots by frame number.
 * The pixel positions are tied to the layout of the scenes, so moving something there means moving
 * the probe here.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sidearm.Desktop.Tests;

/// <summary>The real program in a real window: it runs, draws, sounds and quits.</summary>
public sealed partial class WindowTests
{
    [DisplayFact]
    public void RunsAHundredAndTwentyFramesAndSavesAScreenshotOfTheScene()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");

        ProgramRun run = ProgramRun.Start(new[] { "--scene", "HostTest", "--frames", "120", "--screenshot", shot, "--data-dir", dir.File("data"), "--seed", "7" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene HostTest", run.Output, StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank or single-colour window would also give a picture of the right size; the number
        // of colours shows that something was drawn.
        Assert.True(image.DistinctColours() > 50, "only " + image.DistinctColours() + " colours");

        // The sky (the camera's background, 0.45 0.7 0.95) at the left, the ground at the bottom.
        (byte sr, byte sg, byte sb) = image.Pixel(4, 300);
        // Each channel is the background colour times 255, rounded: 0.45 gives 115, 0.7 gives 179
        // and 0.95 gives 242. Two steps either way are allowed for rounding.
        Assert.True(Math.Abs(sr - 115) <= 2 && Math.Abs(sg - 179) <= 2 && Math.Abs(sb - 242) <= 2, "sky pixel " + (sr, sg, sb));
        (byte r, byte g, byte b) = image.Pixel(640, 700);
        // The ground is checked only for a brownish order, red over green over blue, which the
        // blue sky would fail.
        Assert.True(r > g && g > b, "ground pixel " + (r, g, b));
    }

    [DisplayFact]
    public void FlashWashesASpriteTowardsWhiteAndTheMirroredFigureFacesLeft()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        ProgramRun run = ProgramRun.Start(new[] { "--scene", "HostTest", "--frames", "120", "--screenshot", shot, "--data-dir", dir.File("data") });
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Load(shot);

        // 72 pixels a unit. Shirts (0.2, 0.45, 0.85) sit 12 art pixels under the heads; at 2 s the
        // flashing figure is half way to white.
        AssertNear((51, 115, 217), image.Pixel(280, 414), "plain shirt");
        // Half way to white is the mean of each plain channel and 255: (51 + 255) / 2 = 153, (115
        // + 255) / 2 = 185, (217 + 255) / 2 = 236.
        AssertNear((153, 185, 236), image.Pixel(568, 414), "flashed shirt");

        // The gun sticks out right of the plain figure and left of the mirrored one.
        AssertNear((77, 77, 82), image.Pixel(280 + 27, 410), "gun of the plain figure");
        // The probes mirror each other about the figures' centres at x 280 and 424: 27 px to the
        // right gives 307, 27 px to the left gives 397.
        AssertNear((77, 77, 82), image.Pixel(424 - 27, 410), "gun of the mirrored figure");
    }

    [DisplayFact]
    public void F11TogglesFullScreenAndTheCanvasKeepsItsShape()
    {
        using var dir = new TempFolder();
        string script = dir.File("run.txt");
        File.WriteAllText(script, "3 press F11\n20 screenshot full.png\n21 quit\n");
        // The script names its screenshot without a folder, so the child runs in the temporary
        // folder, where the picture is looked for below.
        ProgramRun run = ProgramRun.Start(new[] { "--scene", "HostTest", "--input-script", script, "--stats", "--data-dir", dir.File("data") }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("full screen", run.Output, StringComparison.Ordinal);
        PngImage image = PngImage.Load(dir.File("full.png"));
        // The full-screen size depends on the machine, so only the shape is compared, to two
        // decimals: 16 / 9 is about 1.78.
        Assert.Equal(16f / 9f, image.Width / (float)image.Height, 2);
    }

    [DisplayFact]
    public void SoundPlayedAtTheStartReachesOpenAlsWaveOutput()
    {
        using var dir = new TempFolder();
        string wav = dir.File("out.wav");
        string conf = dir.File("alsoft.conf");
        // OpenAL Soft's wave driver writes the mix to a file instead of a sound card, so the test
        // needs no audio hardware and can read back what was played.
        File.WriteAllText(conf, "[general]\ndrivers=wave\n\n[wave]\nfile=" + wav + "\n");

        ProgramRun run = ProgramRun.Start(
            new[] { "--scene", "HostTest", "--frames", "90", "--data-dir", dir.File("data") },
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No audio device", run.Errors, StringComparison.Ordinal);
        float[] samples = WaveFile.ReadSamples(wav);
        // Max throws on an empty array; a peak of 0 lets the assertion below fail with its own
        // message instead.
        float peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        Assert.True(peak > 0.05f, "peak " + peak + " in " + samples.Length + " samples");
    }

    [DisplayFact]
    public void MuteOpensNoAudioDeviceAndSaysNothingOfSound()
    {
        using var dir = new TempFolder();
        string wav = dir.File("out.wav");
        string conf = dir.File("alsoft.conf");
        // The same wave set-up as in the sound test, where a file does appear, so its absence here
        // comes down to `--mute`.
        File.WriteAllText(conf, "[general]\ndrivers=wave\n\n[wave]\nfile=" + wav + "\n");

        ProgramRun run = ProgramRun.Start(
            new[] { "--scene", "HostTest", "--frames", "60", "--mute", "--data-dir", dir.File("data") },
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" });

        Assert.True(run.ExitCode == 0, run.ToString());

        // OpenAL's wave device writes its file as soon as it opens, so no file means no device.
        Assert.False(File.Exists(wav), "the audio device was opened");
        Assert.DoesNotContain("audio", run.Errors, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("ALSA", run.Errors, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void ASaveFolderThatCannotBeUsedIsOneWarningAndANoteOnScreenAndTheGamePlays()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        // A folder stands where the save file belongs, so the store cannot open it, whatever
        // rights the test's user has.
        Directory.CreateDirectory(Path.Combine(data, "prefs.db"));
        string script = dir.File("run.txt");
        // Nothing is ever stored, so every start is the first: the opening comic, skipped into level 1,
        // whose first tutorial panel Enter closes.
        File.WriteAllText(script, "30 screenshot first.png\n40 press Escape\n170 press Enter\n200 screenshot level.png\n201 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--input-script", script, "--mute", "--data-dir", data }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Single demands exactly one non-empty line on the error stream, so a repeated warning or
        // any other error line fails the test too.
        string warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: Progress will not be saved: '", warning, StringComparison.Ordinal);
        Assert.Contains("prefs.db' is a folder, not a save file", warning, StringComparison.Ordinal);

        // The note's dark box with its gold text, top centre, over the comic and then over the level it started.
        foreach (string shot in new[] { "first.png", "level.png" })
        {
            PngImage image = PngImage.Load(dir.File(shot));
            (byte r, byte g, byte b) = image.Pixel((int)SaveNotice.Left + 3, (int)SaveNotice.Top + 3);
            Assert.True(r < 60 && g < 60 && b < 70, shot + ": note box pixel " + (r, g, b));
            // Counts gold pixels along one row, 16 px below the note's top edge, where the first
            // line of text runs. More than 20 is taken as text; its wording is not checked.
            int gold = 0;
            for (int x = (int)SaveNotice.Left; x < SaveNotice.Left + SaveNotice.Width; x++)
            {
                (byte tr, byte tg, byte tb) = image.Pixel(x, (int)SaveNotice.Top + 16);
                gold += tr > 200 && tg > 170 && tb < 120 ? 1 : 0;
            }

            Assert.True(gold > 20, shot + ": " + gold + " gold pixels along the note's first line");
        }

        // The level plays: its display shows at the top left, beside the note.
        (byte hr, byte hg, byte hb) = PngImage.Load(dir.File("level.png")).Pixel(40, 38);
        // A loose test for the pink heart: strong red with much less green, which a pale sky would
        // not pass.
        Assert.True(hr > 200 && hg < 140, "heart pixel " + (hr, hg, hb));
    }

    [DisplayFact]
    public void FiveThousandSpritesFromOneAtlasTakeAtMostFourDrawCalls()
    {
        using var dir = new TempFolder();
        ProgramRun run = ProgramRun.Start(new[] { "--scene", "HostStress", "--frames", "30", "--stats", "--data-dir", dir.File("data") });

        Assert.True(run.ExitCode == 0, run.ToString());
        Match m = DrawCalls().Match(run.Output);
        Assert.True(m.Success, run.ToString());
        int most = int.Parse(m.Groups["most"].Value, CultureInfo.InvariantCulture);
        // The highest count of the run is checked, not the last. The lower bound of 1 keeps a run
        // that drew nothing from passing.
        Assert.InRange(most, 1, 4);
    }

    [DisplayFact]
    public void InputScriptPressesKeysTakesScreenshotsAndQuits()
    {
        using var dir = new TempFolder();
        string script = dir.File("run.txt");
        File.WriteAllText(script, "# overlay on, a picture, then stop\n5 press F3\n10 screenshot overlay.png\n12 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--scene", "HostTest", "--input-script", script, "--frames", "600", "--stats", "--data-dir", dir.File("data") }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Match m = FramesDrawn().Match(run.Output);
        // The script quits at frame 12 while `--frames` allows 600, so a count below 60 shows that
        // the script ended the run and not the frame limit.
        Assert.True(m.Success && int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture) < 60, run.ToString());

        // The overlay's dark box sits at the top left, over the sky.
        PngImage image = PngImage.Load(dir.File("overlay.png"));
        (byte r, byte g, byte b) = image.Pixel(8, 8);
        // Each limit lies below the matching channel of the bare sky, about (115, 179, 242), so an
        // overlay that failed to open is caught.
        Assert.True(r < 80 && g < 110 && b < 130, "corner pixel " + (r, g, b));
    }

    /// <summary>
    /// Allows 8 steps in each channel, so small differences in blending or rounding between
    /// graphics drivers do not fail a test.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what)
        => Assert.True(
            Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8,
            what + ": expected about " + expected + ", found " + actual);

    /// <summary>
    /// Reads the line the tests get by passing `--stats`; the pattern must keep step with the
    /// program's wording, or the match fails and the test prints the whole run.
    /// </summary>
    [GeneratedRegex(@"draw calls: last (?<last>\d+), most (?<most>\d+)")]
    private static partial Regex DrawCalls();

    [GeneratedRegex(@"frames drawn: (?<n>\d+)")]
    private static partial Regex FramesDrawn();
}
