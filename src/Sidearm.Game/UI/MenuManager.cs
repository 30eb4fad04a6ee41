using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The level's screens: the start banner, the heads-up display with the on-screen controls, pause,
/// the continue offer, game over, level complete and loading. It only presents what
/// <see cref="GameManager"/> decides, and it loads the next level, this level again or the main menu.
/// </summary>
public partial class MenuManager : Component
{
    public static MenuManager? Instance;

    public Entity? Startmenu;

    /// <summary>The in-play interface (heads-up display and on-screen controls).</summary>
    public Entity? GUI;
    public Entity? Gameover;
    public Entity? GameFinish;
    public Entity? GamePause;
    public Entity? Controller;
    public Entity? SaveMe;
    public Entity? Loading;

    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    public Slider? slider;
    public Text? progressText;

    /// <summary>Seconds from the level scene's start to the start of play; the banner leaves in the last half second.</summary>
    public float startDelay = 2f;

    /// <summary>How long the start banner takes to leave.</summary>
    public const float BannerLeaveTime = 0.5f;

    /// <summary>Game time from <see cref="GameOver"/> to the game-over screen.</summary>
    public const float GameOverDelay = 2f;

    /// <summary>Game time from <see cref="Gamefinish"/> to the interstitial request, and from there to the screen.</summary>
    public const float GameFinishDelay = 2f;
    public const float GameFinishAdDelay = 0.2f;

    /// <summary>Game time from <see cref="OpenSaveMe"/>(true) to the continue offer.</summary>
    public const float SaveMeDelay = 1f;

    /// <summary>True while the continue offer is open (from the call, through its delay).</summary>
    public bool isSaveMeOpen { get; private set; }

    /// <summary>True once the game-over sequence has begun.</summary>
    public bool isGameOverShown { get; private set; }

    /// <summary>True once the level-complete sequence has begun.</summary>
    public bool isGameFinishShown { get; private set; }

    /// <summary>True while the pause screen holds the game.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Runs when created: becomes the scene's menu controller.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when the level scene goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Runs before the first frame: the start banner alone, the switches' pictures, then the start sequence.</summary>
    protected override void Start()
    {
        AdsManager.Instance?.ShowAdBanner(false);
        Startmenu?.SetActive(true);
        GUI?.SetActive(false);
        Gameover?.SetActive(false);
        GameFinish?.SetActive(false);
        GamePause?.SetActive(false);
        SaveMe?.SetActive(false);
        Loading?.SetActive(false);

        // Delayed calls rather than a routine, so a test or a cutscene can hold the start with CancelInvoke.
        Invoke(nameof(PlayStartBanner), Math.Max(0f, startDelay - BannerLeaveTime));
        Invoke(nameof(BeginPlay), startDelay);

        SoundManager.ApplySwitches();
        ShowSwitches();
    }

    /// <summary>Shows or hides the on-screen controls.</summary>
    public void TurnController(bool turnOn) => Controller?.SetActive(turnOn);

    /// <summary>Shows the display when asked and the session does not hide it; otherwise hides it.</summary>
    public void TurnGUI(bool turnOn) => GUI?.SetActive(turnOn && !(GameManager.Instance?.hideGUI ?? false));

    /// <summary>Opens the continue offer after a second of game time, or closes it at once.</summary>
    public void OpenSaveMe(bool open)
    {
        isSaveMeOpen = open;
        CancelInvoke(nameof(ShowSaveMe));
        if (open)
        {
            Invoke(nameof(ShowSaveMe), SaveMeDelay);
        }
        else
        {
            SaveMe?.SetActive(false);
        }
    }

    /// <summary>
    /// The game-over sequence: the on-screen controls go at once, and the display stays with the
    /// death until the screen replaces it two seconds later, so the wait does not look hung.
    /// </summary>
    public void GameOver()
    {
        isGameOverShown = true;
        TurnController(false);
        Invoke(nameof(ShowGameOver), GameOverDelay);
    }

    /// <summary>The level-complete sequence: the display goes at once, the screen and its music follow.</summary>
    public void Gamefinish()
    {
        isGameFinishShown = true;
        GUI?.SetActive(false);
        Invoke(nameof(RequestFinishAd), GameFinishDelay);
        Invoke(nameof(ShowGameFinish), GameFinishDelay + GameFinishAdDelay);
    }

    /// <summary>Wins the level at once.</summary>
    public void ForceFinishLevel() => GameManager.Instance?.GameFinish(0);

    /// <summary>The sound switch of the pause screen.</summary>
    public void TurnSound()
    {
        SoundManager.SwitchSound();
        ShowSwitches();
    }

    /// <summary>The music switch of the pause screen.</summary>
    public void TurnMusic()
    {
        SoundManager.SwitchMusic();
        ShowSwitches();
    }

    private void ShowSwitches()
    {
        SoundSwitches.Show(soundImage, GlobalValue.isSound, soundImageOn, soundImageOff);
        SoundSwitches.Show(musicImage, GlobalValue.isMusic, musicImageOn, musicImageOff);
    }

    private void PlayStartBanner()
    {
        if (Startmenu != null)
        {
            Startmenu.GetComponent<Engine.Animation.Animator>()?.SetTrigger("play");
            Startmenu.GetComponentInChildren<Menu_StartScreen>()?.Leave(BannerLeaveTime);
        }
    }

    private void BeginPlay()
    {
        Startmenu?.SetActive(false);
        TurnGUI(true);
        GameManager.Instance?.StartGame();
    }

    private void ShowSaveMe() => SaveMe?.SetActive(true);

    private void ShowGameOver()
    {
        GUI?.SetActive(false);
        Gameover?.SetActive(true);
        AdsManager.Instance?.ShowAdBanner(true);
    }

    private void RequestFinishAd() => AdsManager.Instance?.ShowNormalAd(GameManager.GameState.Finish);

    private void ShowGameFinish()
    {
        AdsManager.Instance?.ShowAdBanner(true);
        GameFinish?.SetActive(true);

        // The session muted the music channel when the level was won; the finish music must be heard, unless the music switch is off.
        SoundManager.PauseMusic(false);
        SoundManager.MusicVolume = GlobalValue.isMusic ? 1f : 0f;
        SoundManager.PlayMusic(SoundManager.Instance?.musicFinishPanel, loop: false);
    }
}
