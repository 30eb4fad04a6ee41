namespace Sidearm.Desktop.Tests;

/// <summary>
/// Level 2's soldiers in the real window, with the sound recorded: the rifleman's warning, his shot
/// at the player, the flash and health bar of a hit soldier, the grenadier's grenade and the
/// bomber's blast.
/// </summary>
public sealed class EnemiesWindowTests
{
    // The script's last frame, and the frames the two blasts go off on (see the script).
    private const int QuitFrame = 1661;
    private const int GrenadeFrame = 1442;
    private const int BombFrame = 1608;
    private const int SampleRate = 48000;

    [DisplayFact]
    public void The_player_is_spotted_and_shot_by_the_rifleman_shoots_him_down_and_lives_through_the_grenade_and_the_bomb()
    {
        using var dir = new TempFolder();
        string wav = dir.File("out.wav");
        string conf = dir.File("alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\nfrequency=" + SampleRate + "\nchannels=mono\n\n[wave]\nfile=" + wav + "\n");
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "level2-enemies.txt");

        ProgramRun run = ProgramRun.Start(
            new[] { "--level", "2", "--seed", "1", "--input-script", script, "--data-dir", dir.File("data"), "--ads", "never" },
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" },
            workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        PngImage Shot(string name) => PngImage.Load(dir.File(name + ".png"));

        // The warning bubble, white with a red mark, over the rifleman who has just seen the player.
        int bubble = Shot("warning").Count(0, 130, 1280, 330, IsBubbleWhite);
        Assert.True(bubble > 40, "white of the warning bubble: " + bubble);

        // His bullet costs one of the three hearts; the grenade's burst another; the bomb none.
        PngImage before = Shot("before-hit");
        int full = GameScreen.HealthBarWidth(before);
        int shot = GameScreen.HealthBarWidth(Shot("player-hit"));
        int end = GameScreen.HealthBarWidth(Shot("after"));
        Assert.True(full > 150 && Math.Abs(shot - (full * 2 / 3)) <= 4 && Math.Abs(end - (full / 3)) <= 4, "health bar " + full + ", " + shot + " and " + end + " px");

        // The player's own hit washes its picture white; a hit soldier flashes white too, under his health bar.
        int whiteBefore = before.Count(0, 130, 1280, 460, IsFlashWhite);
        int whitePlayer = Shot("player-hit").Count(0, 130, 1280, 460, IsFlashWhite);
        PngImage hit = Shot("rifleman-hit");
        int whiteSoldier = hit.Count(640, 130, 640, 330, IsFlashWhite);
        Assert.True(whitePlayer > whiteBefore + 300 && whiteSoldier > 300, "flash white before " + whiteBefore + ", on the player " + whitePlayer + ", on the soldier " + whiteSoldier);
        int bar = hit.Count(640, 250, 640, 50, IsBarBack);
        int noBar = before.Count(640, 250, 640, 50, IsBarBack);
        Assert.True(bar > noBar + 60, "the soldier's health bar: " + bar + " px, before the hit " + noBar);

        // The bomb's fire, gone by the end.
        int fire = Shot("bomber-blast").Count(0, 130, 1280, 460, IsFire);
        int fireAfter = Shot("after").Count(0, 130, 1280, 460, IsFire);
        Assert.True(fire > 1000 && fireAfter < fire / 4, "fire of the bomb " + fire + " px, after " + fireAfter);

        // Each blast is heard over the music: the loudest tenth of a second near it is at least twice
        // the recording's mean level. The recording ends with the last frame, so times count back from its end.
        float[] samples = WaveFile.ReadSamples(wav);
        double mean = Rms(samples, 0, samples.Length);
        double length = samples.Length / (double)SampleRate;
        foreach ((string what, int frame) in new[] { ("grenade", GrenadeFrame), ("bomb", BombFrame) })
        {
            double at = length - ((QuitFrame - frame) / 60.0);
            double loudest = 0;
            for (double t = at - 0.5; t < at + 0.7; t += 0.05)
            {
                loudest = Math.Max(loudest, Rms(samples, (int)(t * SampleRate), SampleRate / 10));
            }

            Assert.True(loudest > 2 * mean, what + ": loudest " + loudest.ToString("F3") + " near " + at.ToString("F2") + " s of " + length.ToString("F2") + ", mean " + mean.ToString("F3"));
        }
    }

    private static double Rms(float[] samples, int from, int count)
    {
        from = Math.Clamp(from, 0, samples.Length);
        int to = Math.Min(samples.Length, from + count);
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    /// <summary>The palette's warm white of the warning bubble.</summary>
    private static bool IsBubbleWhite((byte R, byte G, byte B) p) => Math.Abs(p.R - 251) <= 4 && Math.Abs(p.G - 247) <= 4 && Math.Abs(p.B - 239) <= 4;

    /// <summary>A sprite washed all but white by a hit.</summary>
    private static bool IsFlashWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 215;

    /// <summary>The dark slate of an enemy's health bar.</summary>
    private static bool IsBarBack((byte R, byte G, byte B) p) => Math.Abs(p.R - 74) <= 6 && Math.Abs(p.G - 79) <= 6 && Math.Abs(p.B - 99) <= 6;

    /// <summary>The orange of a blast (a coin's yellow is not).</summary>
    private static bool IsFire((byte R, byte G, byte B) p) => p.R > 235 && p.G is > 100 and < 160 && p.B < 80;
}
