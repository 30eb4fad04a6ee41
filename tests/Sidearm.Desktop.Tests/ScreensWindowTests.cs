using System.Globalization;
using System.Text;

namespace Sidearm.Desktop.Tests;

/// <summary>
/// The end of a run and of a level in the real window: the death shows with the display still up,
/// and the game-over and level-complete screens come in above the level, never letting it show
/// through their panels.
/// </summary>
public sealed class ScreensWindowTests
{
    private static readonly (int R, int G, int B) GameOverBody = (151, 38, 58);
    private static readonly (int R, int G, int B) CompleteBody = (42, 65, 134);
    private static readonly (int R, int G, int B) OrbCore = (251, 247, 239);

    // A column through each panel's body, clear of its texts and buttons, and a point above both panels.
    private const int BodyColumn = 420;
    private const int DimProbeX = 640;
    private const int DimProbeY = 130;

    [DisplayFact]
    public void A_fall_with_no_continue_shows_the_death_with_the_display_and_the_game_over_panel_comes_in_opaque()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 0, lives: 0);

        // The route into level 1's first pit; the fall ends the run at about frame 436.
        string script = Script(dir, "level1-life-continue.txt", until: 430, quit: 621, ("death", 440, 520, 8), ("over", 530, 620, 2));
        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--seed", "1", "--input-script", script, "--data-dir", data, "--ads", "never" }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());

        // While the game-over screen waits, the death's orbs burst in the lower half of the picture (the
        // level's flowers alone show a few hundred such white pixels), and the display stays: its coin
        // plate still covers the sky at the top right.
        List<PngImage> death = Load(dir, "death", 440, 520, 8);
        int orbs = death.Max(shot => shot.Count(0, 300, 1280, 420, p => Near(p, OrbCore, 4)));
        Assert.True(orbs > 1000, "orb cores in the lower half at best: " + orbs);
        Assert.All(death, shot => Assert.False(Near(shot.Pixel(1000, 20), shot.Pixel(1000, 130), 12), "the display's plate is up"));

        AssertComesInOpaque(Load(dir, "over", 530, 620, 2), GameOverBody, "game over");
    }

    [DisplayFact]
    public void The_level_complete_panel_comes_in_opaque_above_the_level()
    {
        using var dir = new TempFolder();

        // The route to level 1's flag, reached at about frame 1263; with no ads the screen follows 2.2 s later.
        string script = Script(dir, "level1-finish.txt", until: 1264, quit: 1451, ("complete", 1370, 1450, 2));
        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--seed", "1", "--input-script", script, "--data-dir", dir.File("data"), "--ads", "never" }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());

        AssertComesInOpaque(Load(dir, "complete", 1370, 1450, 2), CompleteBody, "level complete");
    }

    /// <summary>
    /// Across the shots, the backdrop dims in from the undimmed first shot to the last; on every shot
    /// in between, the panel's column is its own body colour from its top edge down, however far it has come.
    /// </summary>
    private static void AssertComesInOpaque(List<PngImage> shots, (int R, int G, int B) body, string screen)
    {
        var before = shots[0].Pixel(DimProbeX, DimProbeY);
        var after = shots[^1].Pixel(DimProbeX, DimProbeY);
        Assert.False(Near(before, after, 30), screen + ": the backdrop dims the level, from " + before + " to " + after);
        var tallest = new List<int>();
        foreach (PngImage shot in shots)
        {
            var probe = shot.Pixel(DimProbeX, DimProbeY);
            if (Near(probe, before, 6) || Near(probe, after, 6))
            {
                continue;
            }

            int top = Enumerable.Range(0, shot.Height).FirstOrDefault(y => Near(shot.Pixel(BodyColumn, y), body, 3), -1);
            if (top < 0)
            {
                continue;
            }

            int run = 0;
            while (top + run < shot.Height && Near(shot.Pixel(BodyColumn, top + run), body, 3))
            {
                run++;
            }

            tallest.Add(run);
            if (top + run < shot.Height && run <= 150)
            {
                Assert.Fail(screen + ": the panel's body breaks after " + run + " px at row " + (top + run) + ": " + shot.Pixel(BodyColumn, top + run));
            }
        }

        Assert.True(tallest.Count(h => h > 100) >= 2, screen + ": shots half in with an opaque panel body: " + string.Join(", ", tallest));
    }

    /// <summary>A script of its own: a shipped script's input up to a frame, then screenshots (name-frame.png) and the end.</summary>
    private static string Script(TempFolder dir, string shipped, int until, int quit, params (string Name, int From, int To, int Step)[] shots)
    {
        var text = new StringBuilder();
        foreach (string line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", shipped)))
        {
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 1 && int.TryParse(words[0], CultureInfo.InvariantCulture, out int frame) && frame <= until && words[1] is "down" or "up" or "press")
            {
                text.AppendLine(line);
            }
        }

        foreach ((string name, int from, int to, int step) in shots)
        {
            for (int f = from; f <= to; f += step)
            {
                text.Append(f.ToString(CultureInfo.InvariantCulture)).Append(" screenshot ").Append(name).Append('-').Append(f.ToString(CultureInfo.InvariantCulture)).AppendLine(".png");
            }
        }

        text.Append(quit.ToString(CultureInfo.InvariantCulture)).AppendLine(" quit");
        string path = dir.File("run.txt");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    private static List<PngImage> Load(TempFolder dir, string name, int from, int to, int step)
    {
        var shots = new List<PngImage>();
        for (int f = from; f <= to; f += step)
        {
            shots.Add(PngImage.Load(dir.File(name + "-" + f.ToString(CultureInfo.InvariantCulture) + ".png")));
        }

        return shots;
    }

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance)
        => Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static bool Near((byte R, byte G, byte B) p, (byte R, byte G, byte B) q, int tolerance) => Near(p, ((int)q.R, (int)q.G, (int)q.B), tolerance);
}
