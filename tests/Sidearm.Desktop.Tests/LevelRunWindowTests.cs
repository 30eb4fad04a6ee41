namespace Sidearm.Desktop.Tests;

/// <summary>Level 1 played in the real window by the same scripts the headless tests replay.</summary>
public sealed class LevelRunWindowTests
{
    [DisplayFact]
    public void The_player_runs_jumps_onto_the_one_way_platform_and_drops_through_it()
    {
        using var dir = new TempFolder();
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "level1-platform.txt");

        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--seed", "1", "--input-script", script, "--data-dir", dir.File("data") }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.ToString().Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        PngImage running = PngImage.Load(dir.File("running.png"));
        PngImage onPlatform = PngImage.Load(dir.File("on-platform.png"));
        PngImage dropping = PngImage.Load(dir.File("dropping.png"));
        Assert.True(running.DistinctColours() > 20, "the level is drawn");

        // The camera keeps its height, so the player's red shirt sits higher on the platform than while dropping.
        float platformY = ShirtY(onPlatform);
        float droppingY = ShirtY(dropping);
        Assert.True(platformY > 0f && droppingY > platformY + 20f, "shirt at " + platformY + " on the platform and " + droppingY + " dropping");
    }

    [DisplayFact]
    public void Level_one_is_played_to_the_finish_flag_and_the_next_level_is_unlocked()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "level1-finish.txt");

        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--seed", "1", "--input-script", script, "--data-dir", data }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.ToString().Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));

        // The level-complete panel: its gold title stripe across the middle of the screen.
        PngImage complete = PngImage.Load(dir.File("complete.png"));
        var (r, g, b) = complete.Pixel(640, 157);
        Assert.True(r > 230 && g > 190 && b < 120, "the panel's gold stripe: " + (r, g, b));
        Assert.True(ShirtY(PngImage.Load(dir.File("next.png"))) > 0f, "the next level has begun");

        using var store = new Sidearm.Engine.Storage.SqlitePrefsStore(data);
        Assert.Equal(2, store.GetInt("LevelHighest", 0));
    }

    [DisplayFact]
    public void The_game_opens_on_its_title_screen_and_Enter_starts_level_one()
    {
        using var dir = new TempFolder();
        string script = dir.File("title.txt");
        File.WriteAllText(script, "30 screenshot title.png\n40 press Enter\n150 screenshot level.png\n151 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--input-script", script, "--data-dir", dir.File("data") }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage title = PngImage.Load(dir.File("title.png"));
        PngImage level = PngImage.Load(dir.File("level.png"));
        var (r, g, b) = title.Pixel(540, 380);
        Assert.True(r > 230 && g is > 190 and < 240 && b < 120, "the gold play button at (540, 380): " + (r, g, b));
        Assert.True(ShirtY(level) > 0f, "the player stands in level 1");
        Assert.Contains("Scene MainMenu", run.Output, StringComparison.Ordinal);
    }

    /// <summary>Mean screen row of the player's red shirt and bandana pixels, or −1 when none show.</summary>
    private static float ShirtY(PngImage image)
    {
        long sum = 0;
        int count = 0;
        // Below the display's panels, whose heart and health bar are red too.
        for (int y = 130; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 180 && g < 90 && b < 90)
                {
                    sum += y;
                    count++;
                }
            }
        }

        return count > 50 ? sum / (float)count : -1f;
    }
}
