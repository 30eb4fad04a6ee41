using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The main menu's screens, one at a time: the start screen, the worlds with their level map,
/// the shop, the settings with the sound and music switches, and the loading screen; the exit
/// question stands over the start screen. It writes the first-run defaults and starts the menu
/// music, and it loads the level that the map chose.
/// </summary>
public partial class MainMenuHomeScene : Component
{
    public static MainMenuHomeScene? Instance;

    public Entity? StartMenu;
    public Entity? WorldsChoose;
    public Entity? LoadingScreen;
    public Entity? Settings;

    /// <summary>The level map of the chosen world, shown over the world screen's place.</summary>
    public Entity? LevelMap;
    public Entity? Shop;
    public Entity? ExitPanel;

    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    public Slider? slider;
    public Text? progressText;

    /// <summary>
    /// The menu's sounds and tune while they render on a worker thread, and what hands them to the
    /// sound manager once they are ready, so that the menu shows without waiting for them.
    /// </summary>
    public Task? pendingSounds;
    public Action? soundsReady;

    /// <summary>A panel to show over the start screen as the menu opens (why a level could not be played).</summary>
    public Entity? pendingPanel;

    private SoundManager? soundManager;
    private Entity? panel;
    private Selectable? beforePanel;

    /// <summary>The screen shown now, for the focus and for going back.</summary>
    public Entity? CurrentScreen { get; private set; }

    /// <summary>Hides the start screen and shows the worlds.</summary>
    public void OpenWorldChoose()
    {
        SoundManager.Click();
        ShowOnly(WorldsChoose);
    }

    /// <summary>Shows the start screen again; the worlds' back action too.</summary>
    public void OpenStartMenu()
    {
        SoundManager.Click();
        ShowOnly(StartMenu);
    }

    /// <summary>Shows the settings, or the start screen when closing them.</summary>
    public void OpenSettings(bool open)
    {
        SoundManager.Click();
        ShowOnly(open ? Settings : StartMenu);
    }

    /// <summary>Shows the shop, or the start screen when closing it.</summary>
    public void OpenShop(bool open)
    {
        SoundManager.Click();
        ShowOnly(open ? Shop : StartMenu);
    }

    /// <summary>Shows the level map on the page of <paramref name="world"/>.</summary>
    public void OpenLevelMap(int world)
    {
        SoundManager.Click();
        MapControllerUI? map = LevelMap?.GetComponentInChildren<MapControllerUI>(includeInactive: true);
        LevelMap?.SetActive(true);
        map?.SetCurrentWorld(world);
        ShowOnly(LevelMap, focus: map?.FocusTarget());
    }

    /// <summary>The sound switch: effects on or off.</summary>
    public void TurnSound()
    {
        SoundManager.SwitchSound();
        ShowSwitches();
    }

    /// <summary>The music switch: music at its volume or silent.</summary>
    public void TurnMusic()
    {
        SoundManager.SwitchMusic();
        ShowSwitches();
    }

    /// <summary>Opens or closes the exit question over the start screen.</summary>
    public void TurnExitPanel(bool open)
    {
        SoundManager.Click();
        if (open)
        {
            ShowPanel(ExitPanel);
        }
        else
        {
            HidePanel(ExitPanel);
        }
    }

    /// <summary>
    /// Shows <paramref name="over"/> over the screen that shows, which takes no input until the
    /// panel closes, so the arrows cannot wander to the buttons behind it.
    /// </summary>
    public void ShowPanel(Entity? over)
    {
        if (over == null)
        {
            return;
        }

        if (panel == null)
        {
            beforePanel = EventSystem.Selected;
        }

        panel = over;
        SetScreenInteractable(false);
        over.SetActive(true);
        if (over.GetComponent<OpacityGroup>() is { } group)
        {
            MenuScreen.Open(group, 0.15f, showFocus: true);
        }
    }

    /// <summary>Closes a panel opened by <see cref="ShowPanel"/> and gives the focus back where it was.</summary>
    public void HidePanel(Entity? over)
    {
        if (over == null)
        {
            return;
        }

        over.SetActive(false);
        if (panel != over)
        {
            return;
        }

        panel = null;
        SetScreenInteractable(true);
        if (beforePanel != null && beforePanel.IsInteractable())
        {
            EventSystem.SetSelected(beforePanel, showFocus: true);
        }
        else if (CurrentScreen != null)
        {
            MenuScreen.Focus(CurrentScreen, showFocus: true);
        }
    }

    public void ExitGame() => Application.Quit();

    public void Exit() => Application.Quit();

    /// <summary>
    /// Loads <paramref name="sceneName"/> in the background behind the loading screen. While a load
    /// runs, a further call does nothing, so two presses never start two loads.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        if (SceneManager.IsLoadPending)
        {
            return;
        }

        ShowOnly(LoadingScreen, fade: false);
        LoadingDisplay.Show(0f, slider, progressText);
        SceneLoadOperation? op = SceneManager.LoadSceneAsync(sceneName);
        if (op != null)
        {
            StartCoroutine(LoadingDisplay.Follow(op, slider, progressText));
        }
    }

    /// <summary>Runs when created: becomes the main menu's owner and finds the scene's sound manager.</summary>
    protected override void Awake()
    {
        Instance = this;
        soundManager = FindObjectOfType<SoundManager>();
    }

    /// <summary>Runs when the menu scene goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Runs before the first frame: the banner, the first-run defaults, the menu music and the start screen.</summary>
    protected override void Start()
    {
        AdsManager.Instance?.ShowAdBanner(true);
        GlobalValue.SetFirstRunDefaults();
        ShowOnly(StartMenu, fade: false);
        ShowPanel(pendingPanel);

        GlobalValue.isFirstOpenMainMenu = false;
        soundManager ??= FindObjectOfType<SoundManager>();
        StartCoroutine(PlayMusicWhenReady());
        SoundManager.ApplySwitches();
        ShowSwitches();
    }

    /// <summary>Every start of the program and every return to the menu begin the menu's tune from its start, once it is rendered.</summary>
    private IEnumerator PlayMusicWhenReady()
    {
        while (pendingSounds is { IsCompleted: false })
        {
            yield return null;
        }

        soundsReady?.Invoke();
        if (soundManager == null)
        {
            yield break;
        }

        // The map plays its own tune while it shows, and gives the menu's back when it closes.
        if (LevelMap == null || !LevelMap.ActiveSelf)
        {
            soundManager.PlayGameMusic();
        }

        SoundManager.ApplySwitches();
    }

    private void ShowOnly(Entity? screen, bool fade = true, Selectable? focus = null)
    {
        if (panel != null)
        {
            HidePanel(panel);
        }

        foreach (Entity? s in Screens())
        {
            if (s != null && s != screen)
            {
                s.SetActive(false);
            }
        }

        CurrentScreen = screen;
        if (screen == null)
        {
            return;
        }

        screen.SetActive(true);
        if (screen.GetComponent<OpacityGroup>() is { } group)
        {
            MenuScreen.Open(group, fade ? 0.15f : 0f, focus: focus, showFocus: true);
        }
    }

    private void SetScreenInteractable(bool interactable)
    {
        if (CurrentScreen?.GetComponent<OpacityGroup>() is { } group)
        {
            group.Interactable = interactable;
        }
    }

    private IEnumerable<Entity?> Screens()
    {
        yield return StartMenu;
        yield return WorldsChoose;
        yield return LevelMap;
        yield return Shop;
        yield return Settings;
        yield return LoadingScreen;
    }

    private void ShowSwitches()
    {
        SoundSwitches.Show(soundImage, GlobalValue.isSound, soundImageOn, soundImageOff);
        SoundSwitches.Show(musicImage, GlobalValue.isMusic, musicImageOn, musicImageOff);
    }
}
