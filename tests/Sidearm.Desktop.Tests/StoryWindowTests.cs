using Sidearm.Engine.Storage;

namespace Sidearm.Desktop.Tests;

/// <summary>
/// The story in the real window: the opening comic at the first start, then level 1's first sign
/// and tutorial panel; the talk before the first boss, with both portraits.
/// </summary>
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

    [DisplayFact]
    public void The_golem_talks_with_the_hero_after_the_arena_look_and_wakes_a_second_after_the_talk()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 100, lives: 9, highest: 5);

        // Into the arena: the gate shuts and the camera shows the golem, then the talk begins (about
        // frame 498). The hero's first line, Enter, the golem's answer, Escape skips the rest.
        string script = dir.File("run.txt");
        File.WriteAllText(
            script,
            "125 down RightArrow\n530 screenshot hero.png\n540 press Enter\n570 screenshot golem.png\n580 press Escape\n" +
            "600 screenshot asleep.png\n660 screenshot awake.png\n661 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--level", "5", "--seed", "5", "--input-script", script, "--data-dir", data, "--ads", "never", "--mute" }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("StartDialog", run.Output, StringComparison.Ordinal);
        PngImage Shot(string name) => PngImage.Load(dir.File(name + ".png"));

        // Both portraits show at once, the hero's at the left and the golem's at the right; the one
        // who speaks is drawn in full and the other dimmed, and the bubble's tail points at the speaker.
        PngImage hero = Shot("hero");
        PngImage golem = Shot("golem");
        long heroLeft = Light(hero, LeftFace), heroRight = Light(hero, RightFace);
        long golemLeft = Light(golem, LeftFace), golemRight = Light(golem, RightFace);
        Assert.True(heroLeft > golemLeft * 6 / 5, "the hero's portrait lit while it speaks: " + heroLeft + " against " + golemLeft);
        Assert.True(golemRight > heroRight * 6 / 5, "the golem's portrait lit while it speaks: " + golemRight + " against " + heroRight);
        Assert.True(heroRight > 100000 && golemLeft > 100000, "the silent one still shows: " + (heroRight, golemLeft));
        Assert.True(Tail(hero, LeftTail) > 60 && Tail(hero, RightTail) == 0, "the first bubble's tail at the hero");
        Assert.True(Tail(golem, RightTail) > 60 && Tail(golem, LeftTail) == 0, "the answer's tail at the golem");
        Assert.True(hero.Count(280, 480, 700, 40, p => p.R < 60 && p.G < 60 && p.B < 60) > 50, "the hero's line typed in the bubble");

        // Skipped: the panel goes, the golem sleeps on for a second (no bar), then wakes with its bar up.
        PngImage asleep = Shot("asleep");
        Assert.False(Near(asleep.Pixel(640, 560), Paper, 12), "the dialog panel has gone");
        Assert.True(BossBar(asleep) == 0, "the bar before the golem wakes: " + BossBar(asleep));
        Assert.True(BossBar(Shot("awake")) > 2000, "the golem's bar once it is awake: " + BossBar(Shot("awake")));
    }

    private static readonly (int X, int Y, int W, int H) LeftFace = (44, 484, 168, 168);
    private static readonly (int X, int Y, int W, int H) RightFace = (1068, 484, 168, 168);
    private static readonly (int X, int Y, int W, int H) LeftTail = (228, 595, 18, 40);
    private static readonly (int X, int Y, int W, int H) RightTail = (1034, 595, 18, 40);

    /// <summary>The summed brightness of a region.</summary>
    private static long Light(PngImage image, (int X, int Y, int W, int H) r)
    {
        long sum = 0;
        image.Count(r.X, r.Y, r.W, r.H, p =>
        {
            sum += p.R + p.G + p.B;
            return false;
        });
        return sum;
    }

    private static int Tail(PngImage image, (int X, int Y, int W, int H) r) => image.Count(r.X, r.Y, r.W, r.H, p => Near(p, Paper, 12));

    private static int BossBar(PngImage image) => image.Count(0, 0, 1280, 160, p => Near(p, (164, 110, 224), 4));

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance)
        => Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what, int tolerance = 8)
        => Assert.True(Near(actual, expected, tolerance), what + ": expected about " + expected + ", found " + actual);
}
