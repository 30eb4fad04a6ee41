using Sidearm.Engine.Storage;

namespace Sidearm.Desktop.Tests;

/// <summary>Level 2 in the real window: its spikes hurt and make the player blink, the camera follows, a shot crate shakes the view, and the grenade, the sword and a dart are used on it.</summary>
public sealed class LevelTrapsWindowTests
{
    // The dirt and grass below the player's feet, clear of the display, the bullets and the crate's spark.
    private const int GroundTop = 560;
    private const int GroundBottom = 700;

    [DisplayFact]
    public void Spikes_below_the_cliff_cost_a_heart_and_a_blink_and_the_pit_beyond_ends_the_run()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");

        // No coins and no video (the ads never load), so the fall cannot be bought back; two lives, so a reset shows.
        SavedProgress.Seed(data, coins: 0, lives: 2);

        ProgramRun run = ProgramRun.Start(new[] { "--level", "2", "--seed", "1", "--input-script", Script("level2-spikes.txt"), "--data-dir", data, "--windowed", "--ads", "never" }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));

        // Touched, the checkpoint's grey flag goes up in teal.
        int down = Teal(PngImage.Load(dir.File("flag-down.png")));
        int up = Teal(PngImage.Load(dir.File("flag-up.png")));
        Assert.True(down < 20 && up > 200, "teal flag pixels before the checkpoint " + down + ", after " + up);

        PngImage before = PngImage.Load(dir.File("before.png"));
        Assert.True(PlayerPixels(before) > 300, "the player shows before the hit: " + PlayerPixels(before));

        // The blink hides and shows the player in turn, a tenth of a second each, over 24 frames.
        var seen = new List<int>();
        for (int i = 1; i <= 24; i++)
        {
            seen.Add(PlayerPixels(PngImage.Load(dir.File("blink-" + i + ".png"))));
        }

        string frames = string.Join(", ", seen);
        Assert.True(seen.Count(n => n < 20) >= 6, "frames with the player hidden: " + frames);
        Assert.True(seen.Count(n => n > 300) >= 6, "frames with the player shown: " + frames);

        int full = GameScreen.HealthBarWidth(before);
        int hurt = GameScreen.HealthBarWidth(PngImage.Load(dir.File("after.png")));
        // One of three health points gone: two thirds of the bar are left.
        Assert.True(full > 150 && Math.Abs(hurt - (full * 2 / 3)) <= 4, "health bar " + full + " px before the hit, " + hurt + " px after");

        // The fall into the dead zone ran the game over: one attempt counted, the lives reset to 6.
        using var after = new SqlitePrefsStore(data);
        Assert.Equal(1, after.GetInt("Attempt", 0));
        Assert.Equal(6, after.GetInt("SaveLives", 0));
    }

    [DisplayFact]
    public void The_camera_follows_the_player_across_the_hills_a_shot_crate_shakes_the_view_once_and_a_grenade_breaks_it_before_two_cuts_and_a_dart()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 100, lives: 3, darts: 3);

        ProgramRun run = ProgramRun.Start(new[] { "--level", "2", "--seed", "1", "--input-script", Script("level2-crate.txt"), "--data-dir", data }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));

        // At the start the view rests on the level's left edge, so the player stands left of centre;
        // further on the view keeps the player in the middle while the land under it changes.
        PngImage start = PngImage.Load(dir.File("start.png"));
        PngImage mid = PngImage.Load(dir.File("mid.png"));
        PngImage steady = PngImage.Load(dir.File("steady-1.png"));
        Assert.True(PlayerX(start) is > 0f and < 320f, "player at x " + PlayerX(start) + " at the start");
        foreach ((string name, PngImage image) in new[] { ("mid", mid), ("steady", steady) })
        {
            Assert.True(MathF.Abs(PlayerX(image) - 640f) < 160f, "player at x " + PlayerX(image) + " in " + name);
        }

        Assert.True(Difference(start, mid, 300) > 20f && Difference(mid, steady, 300) > 20f, "the land in view changes: " + Difference(start, mid, 300) + ", " + Difference(mid, steady, 300));

        // Standing still, the view is still; the shot moves the whole ground for a few frames and it comes back exactly.
        Assert.Equal(0f, Difference(steady, PngImage.Load(dir.File("steady-2.png")), GroundTop));
        var moved = new List<float>();
        PngImage? worst = null;
        for (int i = 1; i <= 30; i++)
        {
            PngImage shot = PngImage.Load(dir.File("shot-" + i + ".png"));
            float d = Difference(steady, shot, GroundTop);
            if (moved.Count == 0 || d > moved.Max())
            {
                worst = shot;
            }

            moved.Add(d);
        }

        string frames = string.Join(", ", moved.Select(d => d.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(moved.Count(d => d > 5f) is >= 2 and <= 8, "frames with the view displaced: " + frames);
        Assert.Equal(0f, moved[^1]);
        Assert.Equal(0f, Difference(steady, PngImage.Load(dir.File("settled.png")), GroundTop));

        // The most displaced frame is the steady view shifted by a few pixels, not a different view.
        (int dx, int dy, float residual) = BestShift(steady, worst!);
        Assert.True((dx != 0 || dy != 0) && Math.Abs(dx) <= 16 && Math.Abs(dy) <= 16 && residual < moved.Max() / 4f, "best shift (" + dx + ", " + dy + ") leaves " + residual + " of " + moved.Max());

        // The grenade flies up and ahead of the player, over the crate, before it blows up.
        PngImage grenade = PngImage.Load(dir.File("grenade.png"));
        (float gx, float gy, int gn) = Centre(grenade, 560, 340, 150, 180, IsGrenade);
        Assert.True(gn > 40 && gx > 600f && gy < 450f, "grenade pixels " + gn + " about (" + gx + ", " + gy + ")");

        // The blast fills the crate's corner with fire for a moment; afterwards the crate is gone.
        int[] fire = Enumerable.Range(1, 5).Select(i => PngImage.Load(dir.File("blast-" + i + ".png")).Count(440, 300, 320, 240, IsFire)).ToArray();
        Assert.True(fire.Max() > 5000, "fire pixels in the blast frames: " + string.Join(", ", fire));
        int crateBefore = steady.Count(CrateLeft, CrateTop, 64, 64, IsCrate);
        int crateAfter = PngImage.Load(dir.File("broken.png")).Count(CrateLeft, CrateTop, 64, 64, IsCrate);
        Assert.True(crateBefore > 600 && crateAfter == 0, "crate pixels " + crateBefore + " before the grenade, " + crateAfter + " after");

        // The first cut raises the blade above the hand, the second swings it out level with it.
        PngImage cut1 = PngImage.Load(dir.File("cut-1.png"));
        PngImage cut2 = PngImage.Load(dir.File("cut-2.png"));
        (int up1, int level1) = (cut1.Count(570, 420, 45, 50, IsBlade), cut1.Count(570, 470, 45, 22, IsBlade));
        (int up2, int level2) = (cut2.Count(570, 420, 45, 50, IsBlade), cut2.Count(570, 470, 45, 22, IsBlade));
        Assert.True(up1 > 50 && up1 > 4 * level1 && level2 > 30 && up2 < 5 && steady.Count(570, 420, 45, 72, IsBlade) == 0, $"blade pixels raised/level: first cut {up1}/{level1}, second {up2}/{level2}");

        // The dart leaves the hand and flies on toward the cliff: of the three in store and the one
        // picked up at the start, one is spent.
        int tip1 = DartTip(PngImage.Load(dir.File("dart-1.png")));
        int tip2 = DartTip(PngImage.Load(dir.File("dart-2.png")));
        Assert.True(tip1 > 605 && tip2 > tip1 + 40, "dart tip at x " + tip1 + ", then " + tip2);
        using var store = new SqlitePrefsStore(data);
        Assert.Equal(3, store.GetInt("Bullets", -1));
    }

    // The crate in front of the cliff, on screen once the player stands before it.
    private const int CrateLeft = 645;
    private const int CrateTop = 463;

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b, int tolerance) => Math.Abs(p.R - r) < tolerance && Math.Abs(p.G - g) < tolerance && Math.Abs(p.B - b) < tolerance;

    private static bool IsCrate((byte R, byte G, byte B) p) => Near(p, 176, 122, 74, 10);

    private static bool IsGrenade((byte R, byte G, byte B) p) => Near(p, 155, 224, 90, 12);

    private static bool IsBlade((byte R, byte G, byte B) p) => Near(p, 221, 225, 234, 10);

    // The blast's yellow and orange.
    private static bool IsFire((byte R, byte G, byte B) p) => p.R > 240 && ((p.G > 200 && p.B < 110) || (p.G is > 100 and < 140 && p.B < 70));

    /// <summary>The mean position and number of the pixels that pass <paramref name="test"/> in a rectangle.</summary>
    private static (float X, float Y, int N) Centre(PngImage image, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> test)
    {
        long sx = 0;
        long sy = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (test(image.Pixel(x, y)))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? (-1f, -1f, 0) : (sx / (float)n, sy / (float)n, n);
    }

    /// <summary>The rightmost column right of the player's hand with the dart's pale tip at the height of the throw, or −1.</summary>
    private static int DartTip(PngImage image)
    {
        int tip = -1;
        for (int x = 600; x < 900; x++)
        {
            for (int y = 450; y < 472; y++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 245 && g > 240 && b > 230)
                {
                    tip = x;
                }
            }
        }

        return tip;
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    /// <summary>The player's red shirt and bandana pixels below the display's panels, whose heart and health bar are red too.</summary>
    private static int PlayerPixels(PngImage image)
    {
        int n = 0;
        for (int y = 130; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (GameScreen.IsShirt(image.Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Mean screen column of the player's red pixels, or −1 when none show.</summary>
    private static float PlayerX(PngImage image)
    {
        long sum = 0;
        int n = 0;
        for (int y = 130; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (GameScreen.IsShirt(image.Pixel(x, y)))
                {
                    sum += x;
                    n++;
                }
            }
        }

        return n > 50 ? sum / (float)n : -1f;
    }

    /// <summary>Pixels of the raised checkpoint flag's cloth below the display's panels.</summary>
    private static int Teal(PngImage image)
    {
        int n = 0;
        for (int y = 130; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - 71) <= 6 && Math.Abs(g - 194) <= 6 && Math.Abs(b - 177) <= 6)
                {
                    n++;
                }
            }
        }

        return n;
    }


    /// <summary>Mean difference per pixel and channel between two screenshots from row <paramref name="top"/> down, b read shifted by (dx, dy).</summary>
    private static float Difference(PngImage a, PngImage b, int top, int dx = 0, int dy = 0, int step = 2)
    {
        long sum = 0;
        int n = 0;
        for (int y = top; y < GroundBottom; y += step)
        {
            for (int x = 40; x < a.Width - 40; x += step)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x + dx, y + dy);
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
                n++;
            }
        }

        return sum / (float)n;
    }

    private static (int Dx, int Dy, float Residual) BestShift(PngImage steady, PngImage moved)
    {
        (int, int, float) best = (0, 0, float.MaxValue);
        for (int dy = -16; dy <= 16; dy++)
        {
            for (int dx = -16; dx <= 16; dx++)
            {
                float d = Difference(steady, moved, GroundTop, dx, dy, step: 4);
                if (d < best.Item3)
                {
                    best = (dx, dy, d);
                }
            }
        }

        return best;
    }
}
