/*
 * Puts a level's interface together as one entity tree under a single 1280 by 720 canvas. Build
 * makes the root with its canvas and MenuManager first, because the builders it then calls hang
 * their entities under that canvas and several bind buttons straight to the manager's methods.
 * Most builders return their root entity, which Build stores in a field of the manager; the story
 * screens and the fader are added without being stored. Positions are given relative to the parent
 * element, so moving a panel moves everything laid out inside it.
 */
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.UI;
using static Sidearm.Game.ScreenWidgets;
using static Sidearm.Game.GameTexts;

namespace Sidearm.Game;

/// <summary>
/// Builds a level's screens on one canvas, bottom to top: the display (with room for the on-screen
/// controls), the start banner, the dialog and tutorial panels, the continue-offer slot, pause,
/// game over, level complete, loading and the full-screen fader. Returns the menu manager that owns them.
/// </summary>
public static class GameScreens
{
    /// <summary>
    /// A null atlas is accepted: sprite lookups made here then give null pictures, while panels,
    /// labels and handlers are still built. The level builder reads Controller and GUI from the
    /// returned manager straight away, so both must be set before this returns.
    /// </summary>
    public static MenuManager Build(SpriteAtlas? atlas)
    {
        var root = new Entity("MenuManager");
        Canvas canvas = root.AddComponent<Canvas>();
        RectTransform.Of(root).SetSize(new System.Numerics.Vector2(1280f, 720f));
        MenuManager menu = root.AddComponent<MenuManager>();

        menu.GUI = GameHud.Build(canvas, menu, atlas);
        // Hung under the display rather than the canvas, so GUI has to be assigned first. The
        // level builder passes this entity on as the parent for the on-screen controls.
        menu.Controller = Stretched("Controller", menu.GUI.Transform.Entity.GetComponent<RectTransform>()!).Entity;
        menu.Startmenu = StartBanner(canvas);
        GameStoryScreens.Build(canvas, atlas);
        menu.SaveMe = ContinueSlot(canvas);
        menu.GamePause = PauseScreen(canvas, menu, atlas);
        menu.Gameover = GameOverScreen(canvas, menu);
        menu.GameFinish = FinishScreen(canvas, menu);
        // The slider and the percentage label go straight into the manager's fields through the
        // out arguments.
        menu.Loading = LoadingScreen(canvas, out menu.slider, out menu.progressText);
        Fader(canvas);
        return menu;
    }

    /// <summary>
    /// The backdrop is fully transparent and the group does not block the pointer, so the banner
    /// can lie over the level without taking input from the controls below it. The inner band is
    /// inset 12 units at top and bottom (270 to 450 against 282 to 438), and each stripe sits 8
    /// units inside that.
    /// </summary>
    private static Entity StartBanner(Component canvas)
    {
        OpacityGroup group = Screen("Startmenu", canvas, new Color(0f, 0f, 0f, 0f));
        group.BlocksPointer = false;
        Box("Band", group, 0f, 270f, 1280f, 180f, Ink);
        Box("Band light", group, 0f, 282f, 1280f, 156f, Night);
        Box("Stripe top", group, 0f, 290f, 1280f, 6f, Gold);
        Box("Stripe bottom", group, 0f, 424f, 1280f, 6f, Gold);
        var banner = group.Entity.AddComponent<Menu_StartScreen>();
        banner.worldTxt = Label(group, "World", Get(StartTest), 0f, 310f, 1280f, 70f, 54f, Gold, TextAnchor.MiddleCenter);
        Label(group, "Hint", Get(StartHint), 0f, 385f, 1280f, 30f, 18f, Paper, TextAnchor.MiddleCenter);
        return group.Entity;
    }

    /// <summary>The continue offer: its countdown ring, and the coin and video choices.</summary>
    private static Entity ContinueSlot(Component canvas)
    {
        OpacityGroup group = Screen("SaveMe", canvas, new Color(0f, 0f, 0f, 0.6f));
        Image panel = Panel("Offer", group, 390f, 170f, 500f, 380f, Night);
        Label(panel, "Title", Get(ContinueTitle), 0f, 28f, 500f, 50f, 36f, Gold, TextAnchor.MiddleCenter);
        // Three nested boxes make the ring: 120 wide, then 108 inset by 6, then 72 inset by 24.
        // The face comes after the timer fill and covers its middle, leaving a gold band 24 - 6 =
        // 18 units wide.
        Image ring = Box("Ring", panel, 190f, 92f, 120f, 120f, Ink);
        ring.RaycastTarget = false;
        Image fill = Box("Timer", ring, 6f, 6f, 108f, 108f, Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.RaycastTarget = false;
        Image face = Box("Face", ring, 24f, 24f, 72f, 72f, Night);
        face.RaycastTarget = false;

        // Added before the buttons, since their handlers are this component's own methods.
        var offer = group.Entity.AddComponent<Menu_AskSaveMe>();
        offer.timerImage = fill;
        offer.timerTxt = Label(face, "Seconds", "3", 0f, 0f, 72f, 72f, 36f, Paper, TextAnchor.MiddleCenter);
        offer.coinTxt = Label(panel, "Coins", string.Empty, 0f, 224f, 500f, 24f, 14f, Paper, TextAnchor.MiddleCenter);
        offer.btnSaveByCoin = TextButton(panel, Get(ContinuePay), 30f, 262f, 210f, offer.SaveByCoin);
        offer.btnWatchVideoAd = TextButton(panel, Get(ContinueVideo), 260f, 262f, 210f, offer.WatchVideoAd);
        return group.Entity;
    }

    /// <summary>
    /// The panel is centred: 440 + 400 + 440 = 1280 across and 130 + 460 + 130 = 720 down. Its
    /// buttons call the manager directly, so this screen needs no script of its own.
    /// </summary>
    private static Entity PauseScreen(Component canvas, MenuManager menu, SpriteAtlas? atlas)
    {
        OpacityGroup group = Screen("GamePause", canvas, new Color(0f, 0f, 0f, 0.55f));
        Image panel = EnteringPanel(group, 440f, 130f, 400f, 460f, Night);
        Label(panel, "Title", Get(PauseTitle), 0f, 40f, 400f, 50f, 36f, Paper, TextAnchor.MiddleCenter);
        TextButton(panel, Get(PauseResume), 60f, 120f, 280f, menu.Pause);
        TextButton(panel, Get(ButtonRestart), 60f, 190f, 280f, menu.RestartGame);
        TextButton(panel, Get(ButtonHome), 60f, 260f, 280f, menu.HomeScene);
        (menu.soundImage, menu.musicImage) = Switches(panel, atlas, 110f, 350f, menu.TurnSound, menu.TurnMusic);
        // Switches draws both icons with their on pictures; the manager is given both states of
        // each so that it can swap them on the images stored above.
        menu.soundImageOn = atlas?.Find("ui/sound_on");
        menu.soundImageOff = atlas?.Find("ui/sound_off");
        menu.musicImageOn = atlas?.Find("ui/music_on");
        menu.musicImageOff = atlas?.Find("ui/music_off");
        return group.Entity;
    }

    /// <summary>
    /// Trying again goes through the screen's own component while going home goes through the
    /// manager, so the component must exist before the buttons are made.
    /// </summary>
    private static Entity GameOverScreen(Component canvas, MenuManager menu)
    {
        OpacityGroup group = Screen("Gameover", canvas, new Color(0.25f, 0.03f, 0.08f, 0.7f));
        var screen = group.Entity.AddComponent<Menu_Gameover>();
        Image panel = EnteringPanel(group, 390f, 170f, 500f, 380f, new Color(0.592f, 0.149f, 0.227f));
        Label(panel, "Title", Get(GameOverTitle), 0f, 40f, 500f, 60f, 54f, Paper, TextAnchor.MiddleCenter);
        Label(panel, "Hint", Get(GameOverHint), 0f, 108f, 500f, 30f, 18f, Gold, TextAnchor.MiddleCenter);
        TextButton(panel, Get(GameOverTryAgain), 110f, 160f, 280f, screen.TryAgain);
        TextButton(panel, Get(ButtonHome), 110f, 226f, 280f, menu.HomeScene);

        // The level skip for a rewarded video; it shows only while a video is ready.
        var skip = group.Entity.AddComponent<WatchAdToFinishLevel>();
        Button skipButton = TextButton(panel, Get(GameOverSkip), 70f, 292f, 360f, skip.WatchAd);
        // The Button component sits on a child of the element TextButton makes, so the parent is
        // what hides the whole button. The skip component itself stays on the screen's group,
        // where hiding the button does not switch it off.
        skip.buttonVideo = skipButton.Transform.Parent!.Entity;
        skip.buttonVideo.SetActive(false);
        return group.Entity;
    }

    private static Entity FinishScreen(Component canvas, MenuManager menu)
    {
        OpacityGroup group = Screen("GameFinish", canvas, new Color(0f, 0.05f, 0.15f, 0.6f));
        Image panel = EnteringPanel(group, 390f, 150f, 500f, 420f, Night);
        Label(panel, "Title", Get(FinishTitle), 0f, 50f, 500f, 60f, 36f, Gold, TextAnchor.MiddleCenter);
        Label(panel, "Hint", Get(FinishHint), 0f, 115f, 500f, 30f, 18f, Paper, TextAnchor.MiddleCenter);
        // One container holds the three buttons so that a single SetActive hides or shows them
        // together while the title and hint stay. Their offsets count from the container: the last
        // one, at 140, lies 160 + 140 = 300 down the panel.
        RectTransform buttons = Element("Buttons", panel, 0f, 160f, 500f, 230f);
        TextButton(buttons, Get(FinishNext), 110f, 0f, 280f, menu.NextLevel);
        TextButton(buttons, Get(ButtonRestart), 110f, 70f, 280f, menu.RestartGame);
        TextButton(buttons, Get(ButtonHome), 110f, 140f, 280f, menu.HomeScene);

        // The buttons wait for two seconds each time the screen opens; hidden from the start too.
        var screen = group.Entity.AddComponent<Menu_Gamefinish>();
        screen.Buttons = buttons.Entity;
        buttons.Entity.SetActive(false);
        return group.Entity;
    }

    /// <summary>The loading screen: its title, a progress bar and the percentage under it.</summary>
    internal static Entity LoadingScreen(Component canvas, out Slider slider, out Text progressText)
    {
        OpacityGroup group = Screen("Loading", canvas, Ink);
        Label(group, "Title", Get(LoadingTitle), 0f, 290f, 1280f, 50f, 36f, Paper, TextAnchor.MiddleCenter);
        Image track = Box("Progress", group, 390f, 370f, 500f, 28f, Paper);
        // Inset by 4 on each side (500 - 8 = 492, 28 - 8 = 20), which leaves the outer box showing
        // as a border round the bar.
        Image inner = Box("Track", track, 4f, 4f, 492f, 20f, Night);
        slider = track.Entity.AddComponent<Slider>();
        // The bar only reports progress, so the player must not be able to drag it.
        slider.Interactable = false;
        // Stretched inside the inner track rather than the outer box, so the filled part stays
        // within the border.
        Image fill = Stretched("Fill", inner).Entity.AddComponent<Image>();
        fill.Color = Gold;
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        progressText = Label(group, "Percent", "0%", 0f, 410f, 1280f, 30f, 18f, Gold, TextAnchor.MiddleCenter);
        return group.Entity;
    }

    /// <summary>The sound and music switches side by side, each with its on and off pictures.</summary>
    internal static (Image Sound, Image Music) Switches(Component parent, SpriteAtlas? atlas, float x, float y, Action turnSound, Action turnMusic)
    {
        IconButton(parent, "Sound", atlas, "ui/sound_on", x, y, 64f, turnSound, out Image sound);
        // The 116 step is a 64-unit icon plus a gap of 52. The pair is thus 180 wide, and x = 110
        // centres it in the 400-wide pause panel.
        IconButton(parent, "Music", atlas, "ui/music_on", x + 116f, y, 64f, turnMusic, out Image music);
        return (sound, music);
    }

    /// <summary>
    /// The image is solid black and the group's alpha, starting at 0, keeps it unseen, so changing
    /// that one value darkens the whole view. Neither the group nor the image takes the pointer, so
    /// the screens beneath stay clickable although this covers them.
    /// </summary>
    private static void Fader(Component canvas)
    {
        RectTransform rect = Stretched("BlackScreen", canvas);
        OpacityGroup group = rect.Entity.AddComponent<OpacityGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        Image image = rect.Entity.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        rect.Entity.AddComponent<BlackScreenUI>();
    }
}
