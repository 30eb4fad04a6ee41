using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The session of a level scene: its state, the player, the checkpoint, what happens on a failure
/// (a continue offer or game over) and on a win, and the game events sent to every listener.
/// </summary>
public sealed partial class GameManager : Component
{
    public LayerMask playerLayer = Layers.GetMask("Player");
    public LayerMask enemyLayer = Layers.GetMask("Enemies");
    public LayerMask groundLayer = Layers.GetMask("Ground", "Platform");
    public int continueCoinCost = 100;
    public Vector2 currentCheckpoint;
    public bool hideGUI;

    private MenuManager? menuManager;
    private SoundManager? soundManager;
    private bool hasKey;

    public enum GameState
    {
        Menu = 0,
        Playing = 1,
        Dead = 2,
        Finish = 3,
        Waiting = 4,
    }

    public static GameManager? Instance { get; private set; }

    public GameState State { get; set; } = GameState.Menu;

    /// <summary>A full-screen advertisement is open.</summary>
    public bool isWatchingAd { get; set; }

    public Player? Player { get; private set; }

    /// <summary>Session score; neither shown nor stored.</summary>
    public int Point { get; set; }

    /// <summary>The player carries the level key. Setting it updates the key indicator first.</summary>
    public bool isHasKey
    {
        get => hasKey;
        set
        {
            if (value)
            {
                KeyUI.Instance?.Get();
            }
            else
            {
                KeyUI.Instance?.Used();
            }

            hasKey = value;
        }
    }

    /// <summary>Begins play: state Playing, IPlay to every listener, game music.</summary>
    public void StartGame()
    {
        State = GameState.Playing;
        Broadcast(GameEvent.Play);
        SoundManager.Instance?.PlayGameMusic();
    }

    /// <summary>Wins the level once; the finish sequence follows after <paramref name="delay"/> seconds.</summary>
    public void GameFinish(int delay = 0)
    {
        if (State == GameState.Finish)
        {
            return;
        }

        State = GameState.Finish;
        Broadcast(GameEvent.Success);
        Invoke(nameof(FinishGame), delay);
    }

    /// <summary>
    /// The player failed. A fresh failure counts an attempt. With a continue possible (and not
    /// forced) the continue offer opens; otherwise the run ends. A won level stays won.
    /// </summary>
    public void GameOver(bool forceGameOver = false)
    {
        if (ControllerInput.Instance != null)
        {
            ControllerInput.Instance.shooting = false;
        }

        // The finish follows a win by up to a second (a boss's death), and a stray bullet or a pit
        // in that second must not turn the win into a game over.
        if (State is GameState.Dead or GameState.Finish)
        {
            return;
        }

        // With an offer open only its own end finishes the run: a player still below the camera
        // fails again every frame, and while the offer's video plays no video counts as ready.
        if (State == GameState.Waiting && !forceGameOver)
        {
            return;
        }

        if (State != GameState.Waiting)
        {
            GlobalValue.Attempt += 1;
            AdsManager.Instance?.ShowNormalAd(GameState.Dead);
        }

        if (!forceGameOver && canBeSave())
        {
            if (State is GameState.Dead or GameState.Waiting)
            {
                return;
            }

            State = GameState.Waiting;
            Player?.Kill();
            ControllerInput.Instance?.StopMove();
            MenuManager.Instance?.GUI?.SetActive(false);
            SoundManager.PauseMusic(true);
            MenuManager.Instance?.OpenSaveMe(true);
            return;
        }

        Broadcast(GameEvent.GameOver);
        ControllerInput.Instance?.StopMove();
        State = GameState.Dead;
        MenuManager.Instance?.GameOver();
        SoundManager.PlaySfx(soundManager?.soundGameover, 0.5f);
        SoundManager.PauseMusic(true);
        GlobalValue.ResetLives();
    }

    /// <summary>Continues after a failure: the player is back at the checkpoint at once, and play resumes 1.5 s later.</summary>
    public void Continue() => StartCoroutine(ContinueCo());

    public void ResetLevel() => MenuManager.Instance?.RestartGame();

    /// <summary>Raises the highest level reached when the level just won is the highest one.</summary>
    public void UnlockLevel()
    {
        if (GlobalValue.levelPlaying == GlobalValue.LevelHighest)
        {
            GlobalValue.LevelHighest++;
            Log.Warning("Unlock new level");
        }
    }

    /// <summary>Whether a continue can be offered: enough coins, or a rewarded video ready.</summary>
    public bool canBeSave()
    {
        if (GlobalValue.SavedCoins >= continueCoinCost)
        {
            return true;
        }

        return AdsManager.Instance.Exists() && AdsManager.Instance!.isRewardedAdReady();
    }

    public void SaveCheckPoint(Vector2 newCheckpoint) => currentCheckpoint = newCheckpoint;

    public void AddPoint(int addpoint) => Point += addpoint;

    /// <summary>Adds ranged ammunition, unless the game runs with unlimited ammunition.</summary>
    public void AddBullet(int addbullet)
    {
        if (DefaultValue.Instance.Exists() && DefaultValue.Instance!.defaultBulletMax)
        {
            Log.Warning("NO LIMIT BULLET");
            return;
        }

        GlobalValue.Bullets += addbullet;
    }

    public void PauseCamera(bool pause)
    {
        CameraFollow? camera = CameraFollow.Instance;
        if (camera == null)
        {
            return;
        }

        camera.pauseCamera = pause;
        if (!pause)
        {
            camera.MoveCameraToPlayerPos();
        }
    }

    /// <summary>Runs when created, before anything in the scene starts: finds the player and puts it on the start point.</summary>
    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        Instance = this;
        State = GameState.Menu;
        Player = FindObjectOfType<Player>();

        CharacterHolder? holder = CharacterHolder.Instance;
        if (holder.Exists() && holder!.CharacterPicked != null && Player != null)
        {
            Transform found = Player.Transform;
            Instantiate(holder.CharacterPicked, found.Position, found.Rotation);
            Player.Entity.SetActive(false);
            Destroy(Player.Entity);
            Player = FindObjectOfType<Player>();
        }

        if (Player == null)
        {
            Log.Error("There are no Player character on scene");
        }

        Entity? startPoint = Entity.FindWithTag("StartPoint");
        if (startPoint != null && Player != null)
        {
            Player.Transform.Position = startPoint.Transform.Position;
        }

        if (Player != null)
        {
            Player.FellOutOfView += PlayerFellOutOfView;
        }
    }

    /// <summary>Runs when the session goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (Player.Exists())
        {
            Player!.FellOutOfView -= PlayerFellOutOfView;
        }
    }

    /// <summary>Runs before the first frame: the first checkpoint is where the player starts.</summary>
    protected override void Start()
    {
        menuManager = FindObjectOfType<MenuManager>();
        soundManager = FindObjectOfType<SoundManager>();
        if (Player != null)
        {
            currentCheckpoint = Player.Transform.Position.XY();
        }

        SoundManager.PlaySfx(SoundManager.Instance?.beginSoundInMainMenu);
    }

    /// <summary>A player out of the picture has failed; it says so in every step while it lasts, and a failure already under way takes no more.</summary>
    private void PlayerFellOutOfView(Player player) => GameOver(false);

    /// <summary>The delayed part of a win: the player stops, the victory screen opens, the finish sound plays.</summary>
    private void FinishGame()
    {
        Player?.GameFinish();
        menuManager ??= MenuManager.Instance;
        menuManager?.Gamefinish();
        SoundManager.PauseMusic(true);
        SoundManager.PlaySfx(soundManager?.soundGamefinish, 0.3f);
    }

    private System.Collections.IEnumerator ContinueCo()
    {
        Broadcast(GameEvent.Respawn);
        MenuManager.Instance?.OpenSaveMe(false);
        Player?.RespawnAt(currentCheckpoint);
        yield return new WaitForSeconds(1.5f);
        State = GameState.Playing;
        if (!hideGUI)
        {
            MenuManager.Instance?.GUI?.SetActive(true);
        }

        SoundManager.PauseMusic(false);
    }

    private enum GameEvent
    {
        Play,
        Success,
        GameOver,
        Respawn,
    }

    /// <summary>Sends an event to every listener on an active entity, found afresh each time.</summary>
    private static void Broadcast(GameEvent gameEvent)
    {
        var listeners = new List<IListener>();
        SceneManager.FindObjectsOfType(listeners);
        foreach (IListener listener in listeners)
        {
            try
            {
                switch (gameEvent)
                {
                    case GameEvent.Play: listener.IPlay(); break;
                    case GameEvent.Success: listener.ISuccess(); break;
                    case GameEvent.GameOver: listener.IGameOver(); break;
                    case GameEvent.Respawn: listener.IOnRespawn(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, listener + " [" + gameEvent + "]");
            }
        }
    }
}
