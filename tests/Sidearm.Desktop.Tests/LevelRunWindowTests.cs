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

        // The interstitial's card over a darkened game, then the level-complete panel with its gold
        // title stripe across the middle of the screen and the banner's gold tag at the bottom left.
        PngImage ad = PngImage.Load(dir.File("ad.png"));
        Assert.True(IsGold(ad.Pixel(640, 118)), "the ad card's gold band: " + ad.Pixel(640, 118));
        Assert.True(IsDark(ad.Pixel(120, 360)), "the game behind the ad is darkened: " + ad.Pixel(120, 360));
        PngImage complete = PngImage.Load(dir.File("complete.png"));
        Assert.True(IsGold(complete.Pixel(640, 157)), "the panel's gold stripe: " + complete.Pixel(640, 157));
        Assert.True(IsGold(complete.Pixel(20, 672)), "the banner's tag: " + complete.Pixel(20, 672));
        Assert.True(ShirtY(PngImage.Load(dir.File("next.png"))) > 0f, "the next level has begun");

        using var store = new Sidearm.Engine.Storage.SqlitePrefsStore(data);
        Assert.Equal(2, store.GetInt("LevelHighest", 0));
    }

    [DisplayFact]
    public void The_game_opens_on_its_start_screen_and_Enter_through_the_first_world_starts_level_one()
    {
        using var dir = new TempFolder();
        string script = dir.File("title.txt");
        // A returning player (the first start plays the opening comic); each button's dart lands before the next press.
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 0, lives: 3);
        File.WriteAllText(script, "30 screenshot title.png\n40 press Enter\n70 press Enter\n100 press Enter\n220 screenshot level.png\n221 quit\n");

        ProgramRun run = ProgramRun.Start(new[] { "--input-script", script, "--data-dir", data }, workingDirectory: dir.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage title = PngImage.Load(dir.File("title.png"));
        PngImage level = PngImage.Load(dir.File("level.png"));
        var (r, g, b) = title.Pixel(540, 380);
        Assert.True(r > 230 && g is > 190 and < 240 && b < 120, "the gold shop button under play at (540, 380): " + (r, g, b));
        Assert.True(ShirtY(level) > 0f, "the player stands in level 1");
        Assert.Contains("Scene MainMenu", run.Output, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void With_no_lives_a_fall_is_bought_back_with_coins_in_the_offer_and_play_goes_on_from_the_checkpoint()
    {
        using var dir = new TempFolder();
        ProgramRun run = PlayContinue(dir, "level1-pay-continue.txt", lives: 0, coins: 250, out var store);
        using (store)
        {
            // Coins picked up on the way add to the 250; the hundred paid must be gone.
            Assert.Equal((0, 1), (store.GetInt("SaveLives", -1), store.GetInt("Attempt", -1)));
            Assert.InRange(store.GetInt("Coins", -1), 150, 249);
        }

        // The offer's panel: its gold band, and its ring counting down.
        PngImage offer = PngImage.Load(dir.File("offer.png"));
        Assert.True(IsGold(offer.Pixel(640, 178)), "the offer's gold band: " + offer.Pixel(640, 178));
        Assert.True(run.Output.Contains("SHOW NORMAL AD Dead", StringComparison.Ordinal), run.ToString());
        AssertPlayedOn(dir);
    }

    [DisplayFact]
    public void With_lives_stored_a_fall_costs_one_life_and_play_goes_on_from_the_checkpoint()
    {
        using var dir = new TempFolder();
        PlayContinue(dir, "level1-life-continue.txt", lives: 3, coins: 0, out var store);
        using (store)
        {
            Assert.Equal((2, 1), (store.GetInt("SaveLives", -1), store.GetInt("Attempt", -1)));
        }

        AssertPlayedOn(dir);
    }

    private static ProgramRun PlayContinue(TempFolder dir, string scriptName, int lives, int coins, out Sidearm.Engine.Storage.SqlitePrefsStore after)
    {
        string data = dir.File("data");
        SavedProgress.Seed(data, coins, lives);

        string script = Path.Combine(AppContext.BaseDirectory, "scripts", scriptName);
        ProgramRun run = ProgramRun.Start(new[] { "--level", "1", "--seed", "1", "--input-script", script, "--data-dir", data }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(run.ToString().Split('\n'), line => line.StartsWith("error:", StringComparison.Ordinal));
        after = new Sidearm.Engine.Storage.SqlitePrefsStore(data);
        return run;
    }

    /// <summary>Back on its feet at the checkpoint (blinking), then up on the platform over the pit, then beyond it.</summary>
    private static void AssertPlayedOn(TempFolder dir)
    {
        float back = MathF.Max(ShirtY(PngImage.Load(dir.File("back.png"))), ShirtY(PngImage.Load(dir.File("back-b.png"))));
        float platform = ShirtY(PngImage.Load(dir.File("platform.png")));
        float past = ShirtY(PngImage.Load(dir.File("past.png")));
        Assert.True(back > 0f && platform > 0f && past > 0f, "the player shows at " + (back, platform, past));
        Assert.True(platform < back - 20f, "the shirt at " + platform + " on the platform and " + back + " at the checkpoint");
    }

    private static bool IsGold((byte R, byte G, byte B) p) => p.R > 230 && p.G > 190 && p.B < 120;

    private static bool IsDark((byte R, byte G, byte B) p) => p.R < 60 && p.G < 60 && p.B < 60;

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
