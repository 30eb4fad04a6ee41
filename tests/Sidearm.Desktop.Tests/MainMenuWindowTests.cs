namespace Sidearm.Desktop.Tests;

/// <summary>
/// The front end in the real window, by keys alone: the start screen, the settings' sound switch
/// off and on, the worlds, the level map, level 2 started from it, home again through the pause
/// screen, then the shop: a sword upgrade bought and the next one refused for want of coins.
/// </summary>
public sealed class MainMenuWindowTests
{
    private static readonly (int R, int G, int B) Paper = (251, 247, 239);
    private static readonly (int R, int G, int B) Gold = (255, 216, 74);
    private static readonly (int R, int G, int B) Ink = (27, 22, 38);
    private static readonly (int R, int G, int B) SwitchRed = (216, 65, 59);
    private static readonly (int R, int G, int B) RefusalBody = (151, 38, 58);
    private static readonly (int R, int G, int B) Disabled = (107, 112, 128);

    // The start screen's buttons, the world card and the level buttons throw a dart first and act
    // when it has hit, a quarter to a third of a second after the press.
    private const string Script =
        "30 screenshot start.png\n" +
        "40 press Down\n44 press Down\n48 press Enter\n" +   // SETTINGS
        "90 screenshot settings.png\n" +
        "92 press Enter\n100 screenshot sound-off.png\n" +   // the sound switch, focused first
        "104 press Enter\n112 screenshot sound-on.png\n" +
        "116 press Escape\n" +                               // back to the start screen, on PLAY
        "124 press Enter\n170 screenshot worlds.png\n" +
        "174 press Enter\n210 screenshot map.png\n" +        // world 1: the map, on the current level
        "214 press Enter\n232 screenshot loading.png\n" +    // level 2
        "366 press Enter\n380 screenshot level.png\n" +     // past the tutorial panel that opens as play starts
        "400 press Escape\n410 press Down\n414 press Down\n420 screenshot pause.png\n422 press Enter\n" + // pause, HOME
        "460 screenshot home.png\n" +
        "464 press Down\n468 press Enter\n510 screenshot shop.png\n" + // SHOP, on the sword's BUY
        "514 press Enter\n530 screenshot bought.png\n" +
        "534 press Enter\n550 screenshot refused.png\n" +
        "552 quit\n";

    [DisplayFact]
    public void The_menu_is_walked_by_keys_from_the_start_screen_to_level_two_and_back_to_the_shop()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        SavedProgress.Seed(data, coins: 150, lives: 3, highest: 2);
        string script = dir.File("run.txt");
        File.WriteAllText(script, Script);

        ProgramRun run = ProgramRun.Start(new[] { "--input-script", script, "--data-dir", data, "--seed", "1" }, workingDirectory: dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage Shot(string name) => PngImage.Load(dir.File(name + ".png"));

        // The focus shows from the first frames, before any key: PLAY is paper white, SHOP gold.
        PngImage start = Shot("start");
        AssertNear(Paper, start.Pixel(560, 300), "focused PLAY");
        AssertNear(Gold, start.Pixel(560, 362), "SHOP");

        // The sound switch is focused on the settings; its picture gets the red cross when off and loses it when on.
        AssertNear(Paper, Shot("settings").Pixel(556, 236), "focused sound switch");
        int RedCross(PngImage shot) => shot.Count(582, 245, 30, 30, p => Near(p, SwitchRed, 12));
        Assert.Equal(0, RedCross(Shot("settings")));
        Assert.True(RedCross(Shot("sound-off")) > 20, "sound off shows its cross");
        Assert.Equal(0, RedCross(Shot("sound-on")));

        // World 1 focused and open; world 2 locked under its dark cover.
        PngImage worlds = Shot("worlds");
        AssertNear(Paper, worlds.Pixel(110, 200), "focused world 1");
        Assert.True(Brightness(worlds.Pixel(500, 200)) < 200, "locked world 2 is dark: " + worlds.Pixel(500, 200));

        // The map: level 1 passed (gold), level 2 the current one and focused, level 3 locked (grey); page 1's dot is yellow.
        PngImage map = Shot("map");
        AssertNear(Gold, map.Pixel(215, 245), "passed level 1");
        AssertNear(Paper, map.Pixel(410, 245), "focused level 2");
        AssertNear(Disabled, map.Pixel(595, 245), "locked level 3", 12);
        AssertNear(Gold, map.Pixel(580, 570), "the first page's dot");
        AssertNear(Ink, Shot("loading").Pixel(100, 100), "the loading screen");

        // Level 2 plays with its display (the heart at the top left), the pause screen has HOME focused.
        (byte hr, byte hg, _) = Shot("level").Pixel(40, 38);
        Assert.True(hr > 200 && hg < 140, "the display's heart in level 2");
        AssertNear(Paper, Shot("pause").Pixel(520, 400), "focused HOME");
        AssertNear(Paper, Shot("home").Pixel(560, 300), "back on the start screen, PLAY focused");

        // The shop: the sword's BUY focused; after buying, its first dot is lit; the second buy brings the refusal.
        AssertNear(Paper, Shot("shop").Pixel(762, 182), "focused sword BUY");
        AssertNear((74, 79, 99), Shot("shop").Pixel(551, 194), "the sword's first dot unlit");
        Assert.True(Shot("bought").Count(546, 190, 18, 18, p => Near(p, Gold, 20)) > 20, "the sword's first dot is lit");
        AssertNear(RefusalBody, Shot("refused").Pixel(420, 300), "the refusal panel");

        using var store = new Sidearm.Engine.Storage.SqlitePrefsStore(data);
        Assert.Equal((50, 1, 1f, 2), (store.GetInt("Coins", -1), store.GetInt("sword", -1), store.GetFloat("swordUpgradeItemPower", -1f), store.GetInt("LevelHighest", -1)));
    }

    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance)
        => Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what, int tolerance = 8)
        => Assert.True(Near(actual, expected, tolerance), what + ": expected about " + expected + ", found " + actual);
}
