namespace Sidearm.Desktop.Tests;

/// <summary>The boss level in the real window: the arena shuts and shows its golem, the golem goes through its attacks, and a player who shoots it down wins the level.</summary>
public sealed class BossWindowTests
{
    // The last level of world 1 is the boss's.
    private const string BossLevel = "5";

    // The play area of the arena's view: below the display's panels and its row of guns, above the grass.
    private const int PlayTop = 160;
    private const int GroundLine = 520;

    // Standing on the ground the golem's shoulders are below this row; hovering, above it.
    private const int ShoulderLine = 330;

    // The moss on the golem's shoulders is its own green: the grass below the play area has it too, nothing above.
    private static readonly (int R, int G, int B) Moss = (0x4f, 0xa8, 0x3a);
    private static readonly (int R, int G, int B) Flame = (0xd8, 0x41, 0x3b);
    private static readonly (int R, int G, int B) Jet = (0xff, 0x7a, 0x2e);
    private static readonly (int R, int G, int B) Rock = (0xb0, 0x7a, 0x4a);
    private static readonly (int R, int G, int B) Boomerang = (0xe0, 0x93, 0x2b);
    private static readonly (int R, int G, int B) BossBar = (164, 110, 224);
    private static readonly (int R, int G, int B) GateBar = (0x8d, 0x93, 0xa6);
    private static readonly (int R, int G, int B) CompleteBody = (42, 65, 134);

    [DisplayFact]
    public void Walking_into_the_arena_shuts_the_gate_shows_the_golem_and_its_fight_shows_four_kinds_of_attack_or_more()
    {
        using var dir = new TempFolder();
        List<(int Frame, PngImage Image)> shots = Play(dir, "boss-arena.txt", "a-", 300, 2000, 10);

        // On the way in the golem is out of sight and its bar hidden; then the camera goes to it
        // before its bar shows (it is still asleep), and from then on the bar stays.
        PngImage approach = shots[0].Image;
        Assert.True(Count(approach, Moss) == 0 && Count(approach, BossBar, 0, 720) == 0, "the approach shows no golem");
        int look = shots.FindIndex(s => s.Frame > 420 && Count(s.Image, Moss) > 400);
        Assert.True(look >= 0 && Count(shots[look].Image, BossBar, 0, 720) == 0, "the camera shows the sleeping golem");
        int awake = shots.FindIndex(s => Count(s.Image, BossBar, 0, 720) > 2000);
        Assert.True(awake > look, "the bar shows after the look: look " + shots[look].Frame + ", bar " + (awake >= 0 ? shots[awake].Frame : -1));

        // Shut behind the player: the gate's bars fill the left edge of the arena's view.
        PngImage late = shots[^1].Image;
        int gate = late.Count(0, 150, 64, 370, p => Near(p, GateBar, 4));
        Assert.True(gate > 2500, "gate pixels at the arena's left edge: " + gate);

        // Each kind of attack leaves its mark on some picture of the fight.
        var kinds = new Dictionary<string, int>();
        foreach ((int frame, PngImage image) in shots.Skip(awake))
        {
            // The platforms' wood is the stones' brown: their rows are left out.
            Mark(kinds, "stones", frame, Count(image, Rock, PlayTop, 330) + Count(image, Rock, 370, GroundLine) > 200);
            Mark(kinds, "ground fire", frame, Count(image, Flame) > 1500);
            Mark(kinds, "boomerang", frame, Count(image, Boomerang) > 150);
            Mark(kinds, "vanished", frame, Count(image, Moss) < 50);
            Mark(kinds, "flight", frame, Count(image, Moss, PlayTop, ShoulderLine) > 400 && Count(image, Jet) > 300 && Count(image, Flame) < 1000);
        }

        string seen = string.Join(", ", kinds.Select(k => k.Key + " at " + k.Value));
        Assert.True(kinds.Count >= 4, "attacks seen: " + seen);
    }

    [DisplayFact]
    public void Shooting_the_golem_down_explodes_it_fades_to_white_and_completes_the_level()
    {
        using var dir = new TempFolder();
        List<(int Frame, PngImage Image)> shots = Play(dir, "boss-kill.txt", "k-", 600, 2000, 20);

        // The bar shrinks as the shots go in.
        int[] bar = shots.Select(s => Count(s.Image, BossBar, 0, 720)).ToArray();
        Assert.True(bar[0] > 4000, "the full bar: " + bar[0]);
        int lowest = bar.Where(n => n > 0).Min();
        Assert.True(lowest < bar[0] / 4, "the bar at its lowest: " + lowest + " of " + bar[0]);

        // The death's white fade covers the picture; after it the golem is gone and the level complete.
        int white = shots.FindIndex(s => s.Image.Count(0, 0, 1280, 720, p => p.R > 235 && p.G > 235 && p.B > 235) > 1280 * 720 * 9 / 10);
        Assert.True(white >= 0, "no picture is all but white");
        PngImage end = shots[^1].Image;
        Assert.True(Count(end, Moss) == 0, "the golem is gone at the end");
        int panel = end.Count(0, 0, 1280, 720, p => Near(p, CompleteBody, 3));
        Assert.True(panel > 20000, "level-complete panel pixels: " + panel);
        Assert.True(shots.Skip(white).All(s => Count(s.Image, BossBar, 0, 720) == 0), "the boss bar stays hidden after the death");
    }

    /// <summary>
    /// Plays the boss level with seed 5 and <paramref name="script"/>, with lives to spare and the
    /// coins that let a continue be offered (so the fight goes on past the player's falls), and
    /// loads the screenshots it took from <paramref name="first"/> to <paramref name="end"/>.
    /// </summary>
    private static List<(int Frame, PngImage Image)> Play(TempFolder dir, string script, string prefix, int first, int end, int step)
    {
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 100, lives: 9, highest: 5);
        ProgramRun run = ProgramRun.Start(new[] { "--level", BossLevel, "--seed", "5", "--input-script", Path.Combine(AppContext.BaseDirectory, "scripts", script), "--data-dir", data, "--windowed", "--ads", "never", "--mute" }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));

        var shots = new List<(int Frame, PngImage Image)>();
        for (int f = first; f < end; f += step)
        {
            shots.Add((f, PngImage.Load(dir.File(prefix + f.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + ".png"))));
        }

        return shots;
    }

    private static void Mark(Dictionary<string, int> kinds, string kind, int frame, bool seen)
    {
        if (seen && !kinds.ContainsKey(kind))
        {
            kinds[kind] = frame;
        }
    }

    private static int Count(PngImage image, (int R, int G, int B) colour, int top = PlayTop, int bottom = GroundLine)
        => image.Count(0, top, image.Width, bottom - top, p => Near(p, colour, 4));

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance)
        => Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;
}
