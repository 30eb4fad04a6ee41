using System.Globalization;
using System.Text;

namespace Sidearm.Desktop.Tests;

/// <summary>
/// Level 3's last stretch in the real window, from its play-through script: the player rides a
/// platform over a wide pit, a spring throws it up a cliff, the planks of a bridge fall behind it,
/// a box shot onto a switch raises a door, the key from earlier in the level opens the gate with
/// its message, a jump bumps a treasure block for a coin, the player's weight sinks one deck of a
/// pulley and raises the other, a teleporter carries the player through a wall, and the phase
/// platforms over the last pit show two at a time.
/// </summary>
public sealed class LevelObjectsWindowTests
{
    // The frames of the play-through script at which each moment is seen.
    private const int Riding = 2080;
    private const int Thrown = 2235;
    private const int Planks = 2380;
    private const int Unlocked = 2760;
    private const int Bumped = 2900;
    private const int Pulled = 3085;
    private const int BeforeTeleport = 3230;
    private const int AfterTeleport = 3250;
    private const int PhaseWait = 3455;
    private const int PhaseNext = 3500;
    private const int Complete = 3790;

    [DisplayFact]
    public void Level_three_is_played_over_its_moving_platform_spring_bridge_switch_gate_block_pulley_teleporter_and_phase_platforms_to_the_flag()
    {
        using var dir = new TempFolder();
        ProgramRun run = ProgramRun.Start(new[] { "--level", "3", "--seed", "1", "--input-script", Script(dir), "--data-dir", dir.File("data"), "--ads", "never" }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.ToString().Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));

        // On the platform, over the pit: its striped edge right under the player's feet, and only sky below it.
        PngImage riding = Shot(dir, Riding);
        Assert.True(riding.Count(450, 540, 190, 20, IsStripe) > 150, "the platform's stripes under the player: " + riding.Count(450, 540, 190, 20, IsStripe));
        Assert.True(riding.Count(545, 610, 20, 110, IsSky) == 20 * 110, "sky below the platform and its cog");
        Assert.True(riding.Count(520, 430, 80, 100, IsShirt) > 100, "the player stands on the platform");

        // Thrown up by the spring, the player is at the top of the picture, beside the cliff's top.
        PngImage thrown = Shot(dir, Thrown);
        Assert.True(thrown.Count(400, 0, 500, 130, IsShirt) > 100, "the player thrown high: " + thrown.Count(400, 0, 500, 130, IsShirt));

        // Behind the player the bridge's planks have fallen below the cliff's edge, into the gap.
        PngImage planks = Shot(dir, Planks);
        Assert.True(planks.Count(80, 180, 310, 140, IsPlank) > 500, "fallen planks in the gap: " + planks.Count(80, 180, 310, 140, IsPlank));

        // The key shows on the display until the gate takes it; the gate says so over itself.
        Assert.True(riding.Count(286, 25, 40, 25, IsStripe) > 150, "the key on the display");
        PngImage unlocked = Shot(dir, Unlocked);
        Assert.True(unlocked.Count(286, 25, 40, 25, IsStripe) == 0, "the key used up");
        Assert.True(unlocked.Count(0, 220, 1280, 80, IsWhite) > 300, "the gate's message: " + unlocked.Count(0, 220, 1280, 80, IsWhite));
        Assert.True(Shot(dir, Riding).Count(0, 220, 1280, 80, IsWhite) == 0, "no message before the gate");

        // Bumped from below, the treasure block has put a coin on top of itself.
        Assert.True(unlocked.Count(300, 150, 980, 150, IsStripe) < 50, "no coin over the block before the bump");
        PngImage bumped = Shot(dir, Bumped);
        Assert.True(bumped.Count(300, 150, 980, 150, IsStripe) > 300, "a coin over the block: " + bumped.Count(300, 150, 980, 150, IsStripe));

        // On the pulley's left deck the player has sunk below the view's middle, and the right deck
        // has risen well above it: none of its stripes are left at the player's height.
        PngImage pulled = Shot(dir, Pulled);
        Assert.True(pulled.Count(450, 465, 250, 45, IsStripe) > 150, "the player's deck: " + pulled.Count(450, 465, 250, 45, IsStripe));
        Assert.True(pulled.Count(880, 320, 400, 50, IsStripe) > 150, "the other deck risen: " + pulled.Count(880, 320, 400, 50, IsStripe));
        Assert.True(pulled.Count(880, 465, 400, 45, IsStripe) == 0, "the other deck not at the player's height");

        // The wall stands to the right of the player on the near pad, and to its left a moment later:
        // the teleporter carried the player through it.
        Assert.True(Shot(dir, BeforeTeleport).Count(700, 120, 180, 180, IsSky) == 0, "the wall beyond the player on the near pad");
        PngImage across = Shot(dir, AfterTeleport);
        Assert.True(across.Count(215, 120, 170, 180, IsSky) == 0, "the wall behind the player on the far pad");
        Assert.True(across.Count(450, 350, 250, 200, IsShirt) > 100, "the player on the far pad: " + across.Count(450, 350, 250, 200, IsShirt));

        // Two of the four phase platforms show at a time: waiting on the third, nothing shows ahead
        // of the player; a moment later the fourth has shown there.
        PngImage waiting = Shot(dir, PhaseWait);
        Assert.True(waiting.Count(0, 440, 1280, 80, IsPhase) is > 2500 and < 7000, "two phase platforms showing: " + waiting.Count(0, 440, 1280, 80, IsPhase));
        Assert.True(waiting.Count(620, 440, 660, 80, IsPhase) == 0, "none ahead of the player yet");
        PngImage next = Shot(dir, PhaseNext);
        Assert.True(next.Count(0, 440, 1280, 80, IsPhase) is > 2500 and < 7000, "two phase platforms showing later: " + next.Count(0, 440, 1280, 80, IsPhase));
        Assert.True(next.Count(620, 440, 660, 80, IsPhase) > 1000, "the fourth shown ahead: " + next.Count(620, 440, 660, 80, IsPhase));

        // The flag was reached: the level-complete panel with its gold title stripe.
        PngImage complete = Shot(dir, Complete);
        Assert.True(IsGold(complete.Pixel(640, 157)), "the level-complete panel's gold stripe: " + complete.Pixel(640, 157));
    }

    private static PngImage Shot(TempFolder dir, int frame) => PngImage.Load(dir.File("at-" + frame.ToString(CultureInfo.InvariantCulture) + ".png"));

    /// <summary>The shipped play-through, with a screenshot at each moment the test looks at.</summary>
    private static string Script(TempFolder dir)
    {
        var text = new StringBuilder();
        foreach (string line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "level3-finish.txt")))
        {
            if (!line.Contains(" quit", StringComparison.Ordinal))
            {
                text.AppendLine(line);
            }
        }

        foreach (int frame in new[] { Riding, Thrown, Planks, Unlocked, Bumped, Pulled, BeforeTeleport, AfterTeleport, PhaseWait, PhaseNext, Complete })
        {
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" screenshot at-").Append(frame.ToString(CultureInfo.InvariantCulture)).AppendLine(".png");
        }

        text.Append((Complete + 1).ToString(CultureInfo.InvariantCulture)).AppendLine(" quit");
        string path = dir.File("run.txt");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>The yellow of the platform's stripes, the key and the coins.</summary>
    private static bool IsStripe((byte R, byte G, byte B) p) => p.R > 240 && p.G is > 200 and < 230 && p.B is > 60 and < 90;

    private static bool IsGold((byte R, byte G, byte B) p) => p.R > 230 && p.G > 190 && p.B < 120;

    private static bool IsSky((byte R, byte G, byte B) p) => p.B > 200 && p.R < 140;

    private static bool IsShirt((byte R, byte G, byte B) p) => p.R > 180 && p.G < 90 && p.B < 90;

    /// <summary>The glassy teal of a phase platform and its shadow.</summary>
    private static bool IsPhase((byte R, byte G, byte B) p) => Near(p, 71, 194, 177) || Near(p, 37, 124, 130);

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 6 && Math.Abs(p.G - g) < 6 && Math.Abs(p.B - b) < 6;

    /// <summary>The light wood of the bridge's planks.</summary>
    private static bool IsPlank((byte R, byte G, byte B) p) => Near(p, 176, 122, 74);

    /// <summary>The floating text's pure white.</summary>
    private static bool IsWhite((byte R, byte G, byte B) p) => p is (255, 255, 255);
}
