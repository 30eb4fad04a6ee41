using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.GameTexts;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// Builds the main menu on one canvas, back to front: the hills behind every screen, the start
/// screen, the worlds, the level map, the shop, the settings, the coin plate, the help, exit and
/// refusal panels, the loading screen and the page-turn fader. Every screen is built hidden, so
/// its parts wake when it first shows, with their fields set.
/// </summary>
public static class GameMainMenu
{
    private static readonly Color Sky = new(0.47f, 0.72f, 0.93f);

    /// <summary>The click of a button whose action a dart carries out.</summary>
    internal static readonly Action NoAction = static () => { };

    public static MainMenuHomeScene Build(SpriteAtlas? atlas)
    {
        var root = new Entity("MainMenu");
        Canvas canvas = root.AddComponent<Canvas>();
        RectTransform.Of(root).SetSize(new System.Numerics.Vector2(1280f, 720f));
        Backdrop(canvas, atlas);
        MainMenuHomeScene home = root.AddComponent<MainMenuHomeScene>();

        StartScreen(canvas, home);
        WorldChooseUI worlds = GameWorldScreens.Worlds(canvas, home, atlas);
        GameWorldScreens.LevelMap(canvas, home, worlds, atlas);
        home.Shop = GameShopScreen.Build(canvas, home, atlas);
        home.Settings = SettingsScreen(canvas, home, atlas);
        CoinPlate(canvas, atlas);
        Help(canvas, home, atlas);
        home.ExitPanel = ExitPanel(canvas, home);
        GameShopScreen.NotEnoughPanel(canvas);
        home.LoadingScreen = GameScreens.LoadingScreen(canvas, out home.slider, out home.progressText);
        Fader(canvas);
        GameDarts.AddThrower(canvas, RectTransform.Of(root), atlas);

        if (LevelManager.TakeFailure() is var (level, error))
        {
            home.pendingPanel = LevelError(canvas, home, level, error);
        }

        return home;
    }

    /// <summary>A screen of the menu: a full-canvas element with its opacity group, hidden until shown.</summary>
    internal static OpacityGroup HiddenScreen(string name, Component canvas)
    {
        RectTransform rect = Stretched(name, canvas);
        OpacityGroup group = rect.Entity.AddComponent<OpacityGroup>();
        rect.Entity.SetActive(false);
        return group;
    }

    /// <summary>A BACK button at the top left that Escape and B press too.</summary>
    internal static Button BackButton(Component screen, Action back)
    {
        Button button = TextButton(screen, Get(ButtonBack), 24f, 24f, 160f, back);
        button.IsCancel = true;
        return button;
    }

    private static void Backdrop(Canvas canvas, SpriteAtlas? atlas)
    {
        Box("Sky", canvas, 0f, 0f, 1280f, 720f, Sky).RaycastTarget = false;
        Box("Ground", canvas, 0f, 560f, 1280f, 160f, new Color(0.45f, 0.29f, 0.17f)).RaycastTarget = false;
        Box("Grass", canvas, 0f, 548f, 1280f, 16f, new Color(0.36f, 0.7f, 0.22f)).RaycastTarget = false;
        if (atlas?.Find("player/idle") is Sprite hero)
        {
            Image figure = Box("Hero", canvas, 940f, 476f, 72f, 72f, Color.White);
            figure.Sprite = hero;
            figure.RaycastTarget = false;
        }
    }

    private static void StartScreen(Canvas canvas, MainMenuHomeScene home)
    {
        OpacityGroup screen = HiddenScreen("StartMenu", canvas);
        home.StartMenu = screen.Entity;
        Label(screen, "Name", Get(TitleName), 0f, 110f, 1280f, 120f, 96f, Ink, TextAnchor.MiddleCenter);
        Label(screen, "Tagline", Get(TitleTagline), 0f, 230f, 1280f, 40f, 24f, Color.White, TextAnchor.MiddleCenter);
        // Each throws a dart at the point pressed and acts when it has hit.
        GameDarts.Throws(TextButton(screen, Get(TitlePlay), 520f, 290f, 240f, NoAction), home.Entity, nameof(MainMenuHomeScene.OpenWorldChoose));
        GameDarts.Throws(TextButton(screen, Get(MenuShop), 520f, 352f, 240f, NoAction), home.Entity, nameof(MainMenuHomeScene.OpenShop), setValue: true);
        GameDarts.Throws(TextButton(screen, Get(MenuSettings), 520f, 414f, 240f, NoAction), home.Entity, nameof(MainMenuHomeScene.OpenSettings), setValue: true);
        GameDarts.Throws(TextButton(screen, Get(MenuHelp), 520f, 476f, 240f, NoAction), home.Entity, nameof(MainMenuHelper.ShowHelper));
        Button exit = TextButton(screen, Get(MenuExit), 24f, 24f, 160f, () => home.TurnExitPanel(true));
        exit.IsCancel = true;
        Label(screen, "Hint", Get(TitleHint), 0f, 596f, 1280f, 24f, 16f, Paper, TextAnchor.MiddleCenter);
        home.Entity.AddComponent<MainMenuHelper>();
    }

    private static MainMenuHelper? MainMenuHelperOf(MainMenuHomeScene home) => home.GetComponent<MainMenuHelper>();

    private static Entity SettingsScreen(Canvas canvas, MainMenuHomeScene home, SpriteAtlas? atlas)
    {
        OpacityGroup screen = HiddenScreen("Settings", canvas);
        Image panel = Panel("Panel", screen, 440f, 110f, 400f, 440f, Night);
        Label(panel, "Title", Get(SettingsTitle), 0f, 36f, 400f, 50f, 36f, Paper, TextAnchor.MiddleCenter);
        (home.soundImage, home.musicImage) = GameScreens.Switches(panel, atlas, 110f, 120f, home.TurnSound, home.TurnMusic);
        Label(panel, "Sound label", Get(SettingsSound), 62f, 192f, 160f, 24f, 16f, Paper, TextAnchor.MiddleCenter);
        Label(panel, "Music label", Get(SettingsMusic), 178f, 192f, 160f, 24f, 16f, Paper, TextAnchor.MiddleCenter);
        home.soundImageOn = atlas?.Find("ui/sound_on");
        home.soundImageOff = atlas?.Find("ui/sound_off");
        home.musicImageOn = atlas?.Find("ui/music_on");
        home.musicImageOff = atlas?.Find("ui/music_off");

        // Resetting and unlocking everything are tools for testing, not for players: only with the debug keys.
        if (GameManager.DebugKeysEnabled)
        {
            ResetData reset = screen.Entity.AddComponent<ResetData>();
            Label(panel, "Debug", Get(SettingsDebug), 0f, 236f, 400f, 24f, 14f, Gold, TextAnchor.MiddleCenter);
            TextButton(panel, Get(SettingsReset), 20f, 270f, 175f, reset.Reset);
            TextButton(panel, Get(SettingsUnlock), 205f, 270f, 175f, reset.UnlockAll);
        }

        Button back = TextButton(panel, Get(ButtonBack), 80f, 350f, 240f, () => home.OpenSettings(false));
        back.IsCancel = true;
        return screen.Entity;
    }

    /// <summary>The coins the player holds, at the top right of every screen but loading.</summary>
    private static void CoinPlate(Canvas canvas, SpriteAtlas? atlas)
    {
        Image plate = Panel("Coins", canvas, 1056f, 24f, 200f, 56f, Night);
        plate.RaycastTarget = false;
        Icon("Coin", plate, atlas, "hud/coin", 34f, 30f, 3);
        var counter = plate.Entity.AddComponent<MainMenuUpdateCoins>();
        counter.coins = Label(plate, "Count", "0", 60f, 12f, 124f, 36f, 24f, Gold, TextAnchor.MiddleRight);
    }

    private static void Help(Canvas canvas, MainMenuHomeScene home, SpriteAtlas? atlas)
    {
        OpacityGroup group = Screen("Help", canvas, new Color(0f, 0f, 0f, 0.6f));
        Image panel = Panel("Panel", group, 200f, 90f, 880f, 480f, Night);
        Label(panel, "Title", Get(HelpTitle), 0f, 30f, 880f, 50f, 36f, Gold, TextAnchor.MiddleCenter);
        string[] lines = { HelpMove, HelpJump, HelpFire, HelpDodge, HelpPause };
        for (int i = 0; i < lines.Length; i++)
        {
            Label(panel, "Line " + i, Get(lines[i]), 60f, 110f + (i * 52f), 760f, 40f, 18f, Paper, TextAnchor.MiddleLeft);
        }

        Button ok = TextButton(panel, Get(HelpOk), 320f, 390f, 240f, () => MainMenuHelperOf(home)?.HideHelper());
        ok.IsCancel = true;
        MainMenuHelperOf(home)!.Helper = group.Entity;
        group.Entity.SetActive(false);
    }

    private static Entity ExitPanel(Canvas canvas, MainMenuHomeScene home)
    {
        OpacityGroup group = Screen("ExitPanel", canvas, new Color(0f, 0f, 0f, 0.6f));
        Image panel = Panel("Panel", group, 440f, 230f, 400f, 220f, Night);
        Label(panel, "Title", Get(ExitTitle), 0f, 40f, 400f, 50f, 28f, Paper, TextAnchor.MiddleCenter);
        // Staying is built first, so that the panel opens on it and a stray Enter does not quit.
        Button stay = TextButton(panel, Get(ExitNo), 210f, 130f, 160f, () => home.TurnExitPanel(false));
        stay.IsCancel = true;
        TextButton(panel, Get(ExitYes), 30f, 130f, 160f, home.ExitGame);
        group.Entity.SetActive(false);
        return group.Entity;
    }

    private static void Fader(Canvas canvas)
    {
        RectTransform rect = Stretched("BlackScreen", canvas);
        Image picture = rect.Entity.AddComponent<Image>();
        picture.Color = new Color(0f, 0f, 0f, 0f);
        picture.RaycastTarget = false;
        rect.Entity.AddComponent<BlackScreenSprite>().spriteRenderer = picture;
    }

    /// <summary>Why the level could not be played, over the start screen; its OK button gives the start screen back.</summary>
    private static Entity LevelError(Canvas canvas, MainMenuHomeScene home, string level, string error)
    {
        OpacityGroup group = Screen("LevelError", canvas, new Color(0f, 0f, 0f, 0.6f));
        Image panel = Panel("Panel", group, 190f, 140f, 900f, 340f, Night);
        Label(panel, "Title", Format(LevelErrorTitle, level), 0f, 36f, 900f, 50f, 36f, Gold, TextAnchor.MiddleCenter);
        Label(panel, "Error", error, 50f, 110f, 800f, 130f, 16f, Paper, TextAnchor.UpperLeft);
        TextButton(panel, Get(LevelErrorOk), 330f, 256f, 240f, () => home.HidePanel(group.Entity)).IsCancel = true;
        group.Entity.SetActive(false);
        return group.Entity;
    }
}
