using Sidearm.Engine.Storage;

namespace Sidearm.Desktop.Tests;

/// <summary>
/// Level 4 in the real window, through its traps: the laser gate, the spear row, the stalactites and
/// the crate (broken, then back after a death and a continue), the flame jet and the wall of fire.
/// </summary>
public sealed class LevelHazardsWindowTests
{
    // Everything below the display's panels and above the grass line.
    private const int Top = 130;
    private const int Grass = 526;

    [DisplayFact]
    public void A_run_through_the_traps_dies_once_continues_with_the_broken_objects_restored_and_outruns_the_fire_to_the_flag()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");

        // Coins enough to be offered a continue, and lives to pay for it at once.
        SavedProgress.Seed(data, coins: 250, lives: 2);
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "level4-hazards.txt");
        ProgramRun run = ProgramRun.Start(new[] { "--level", "4", "--seed", "1", "--input-script", script, "--data-dir", data, "--windowed", "--ads", "never" }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));

        // The beam between the pillars: its pink and white core, in a line at the player's height.
        PngImage laser = Shot(dir, "laser.png");
        int beam = laser.Count(0, Top, laser.Width, Grass - Top, IsBeam);
        Assert.True(beam > 150, "beam pixels " + beam);

        // The spears have shot up out of the ground behind the player: their steel heads show above the grass.
        PngImage spears = Shot(dir, "spears.png");
        int heads = spears.Count(0, 380, spears.Width, Grass - 380, IsSteel);
        Assert.True(heads > 20, "spear head pixels " + heads);

        // The stalactites hang under the overhang (above the slab and the debris) and the crate stands at
        // the right; fallen and shot, both are gone; after the continue both are back as they were (the
        // view, just back from the checkpoint, shows a little less of the crate at its edge).
        int[] rock = new int[3];
        int[] crate = new int[3];
        string[] names = { "before.png", "broken.png", "restored.png" };
        for (int i = 0; i < 3; i++)
        {
            PngImage image = Shot(dir, names[i]);
            rock[i] = image.Count(0, Top, image.Width, 200, IsRock);
            crate[i] = image.Count(1100, 420, 180, Grass - 420, IsCratePlank);
        }

        string figures = "stalactite pixels " + string.Join(", ", rock) + "; crate pixels " + string.Join(", ", crate);
        Assert.True(rock[0] > 150 && rock[1] < rock[0] / 5 && Math.Abs(rock[2] - rock[0]) <= rock[0] / 10, figures);
        Assert.True(crate[0] > 150 && crate[1] < 20 && crate[2] > 150, figures);

        // The wall of fire has shown up behind the player, in the left of the picture; further on the flame jet burns.
        PngImage chase = Shot(dir, "chase.png");
        int fireLeft = chase.Count(0, Top, 640, Grass - Top, IsFlame);
        Assert.True(fireLeft > 1500, "fire wall pixels " + fireLeft);
        PngImage flame = Shot(dir, "flame.png");
        int jet = flame.Count(640, Top, 640, Grass - Top, IsFlame);
        Assert.True(jet > 150, "flame jet pixels " + jet);

        // One death, paid for with a stored life; the level was then won.
        using var after = new SqlitePrefsStore(data);
        Assert.Equal(1, after.GetInt("Attempt", 0));
        Assert.Equal(1, after.GetInt("SaveLives", 0));
    }

    private static PngImage Shot(TempFolder dir, string name) => PngImage.Load(dir.File(name));

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) <= 8 && Math.Abs(p.G - g) <= 8 && Math.Abs(p.B - b) <= 8;

    // The palette's pink (#ff6f9c): the beam's core and its glow.
    private static bool IsBeam((byte R, byte G, byte B) p) => Near(p, 255, 111, 156);

    // Light steel (#dde1ea): spear heads.
    private static bool IsSteel((byte R, byte G, byte B) p) => Near(p, 221, 225, 234);

    // Grey rock (#8d93a6): the stalactites' shaded side.
    private static bool IsRock((byte R, byte G, byte B) p) => Near(p, 141, 147, 166);

    // The crate's dark planks (#7d5132).
    private static bool IsCratePlank((byte R, byte G, byte B) p) => Near(p, 125, 81, 50);

    // Flame orange (#ff7a2e) and yellow (#ffd84a).
    private static bool IsFlame((byte R, byte G, byte B) p) => Near(p, 255, 122, 46) || Near(p, 255, 216, 74);
}
