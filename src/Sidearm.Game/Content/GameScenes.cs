using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The build list: "MainMenu" at index 0, then "Level 1" … "Level N", one per level map. A level
/// scene holds one of each manager, the player and a level manager that builds the map.
/// </summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";

    private const string LevelScenePrefix = "Level ";

    // The clips FillSounds gives every sound manager besides the scene's own tune; the menu's comes last,
    // as the menu renders it on a worker of its own.
    private static readonly string[] ManagerClips =
    {
        GameSounds.LevelStart, GameMusic.Victory, GameSounds.GunSwap, GameSounds.Upgrade, GameSounds.NotEnoughCoin,
        GameSounds.Click, GameSounds.LevelFinish, GameSounds.GameOver, GameMusic.Menu,
    };

    /// <summary>
    /// Half the level view's height in world units: 11.25 units high and 20 wide on the 1280×720
    /// canvas, so that a unit is 64 rows and each art pixel four whole screen pixels. With the
    /// player's running speed a screen is crossed in about three seconds.
    /// </summary>
    public const float LevelViewSize = 5.625f;

    public static string LevelSceneName(int level) => LevelScenePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number of the level a level scene's name gives, or null for any other scene.</summary>
    public static int? LevelNumber(string sceneName)
        => sceneName.StartsWith(LevelScenePrefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(LevelScenePrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level)
            ? level
            : null;

    /// <summary>Registers the main menu and a scene for every level from 1 to <paramref name="levelCount"/>.</summary>
    public static void Register(int levelCount, Func<Entity>? buildPlayer = null)
    {
        SceneManager.Register(MainMenu, BuildMainMenu);
        for (int level = 1; level <= levelCount; level++)
        {
            int n = level;
            SceneManager.Register(LevelSceneName(n), scene => BuildLevel(n, buildPlayer));
        }
    }

    /// <summary>Builds the contents of a level scene into the scene being loaded.</summary>
    public static void BuildLevel(int level, Func<Entity>? buildPlayer)
    {
        // The map must stand before the session manager looks for the start point when it wakes.
        var levelManager = new Entity("LevelManager").AddComponent<LevelManager>();
        levelManager.testLevelMap = Templates.Load(LevelManager.LevelMapPath(level));

        new Entity("GameManager").AddComponent<GameManager>();
        FillSounds(AddSoundManager(), GameMusic.Level);
        GameAds.AddToScene();

        // The pool fills from its lists when the level starts; effect and bullet templates join them as they are made.
        var pool = new Entity("SpawnSystemHelper").AddComponent<SpawnSystemHelper>();
        var pooled = new List<EntityTemplate>(GameEffects.Pooled());
        var copies = Enumerable.Repeat(GameEffects.PoolCopies, pooled.Count).ToList();

        // The guns' bullets and effects; the gun manager is made by the first level and kept.
        GameGuns.AddPooled(pooled, copies);
        GameGuns.AddGunManager();
        GameArsenal.AddPooled(pooled, copies);
        GameBosses.AddPooled(pooled, copies);
        new Entity("GunKeys").AddComponent<GunKeys>();

        // The enemies' shots and effects.
        GameEnemies.AddPooled(pooled, copies);

        // The pickups' sparkles.
        foreach (EntityTemplate pickup in GamePickups.Pooled())
        {
            pooled.Add(pickup);
            copies.Add(GameEffects.PoolCopies);
        }

        // The gates' floating messages.
        foreach (EntityTemplate text in GameObjects.Pooled())
        {
            pooled.Add(text);
            copies.Add(GameObjects.FloatingTextCopies);
        }

        GameObjects.AddToLevel();
        pool.objectsToPreload = pooled.ToArray();
        pool.objectsToPreloadTimes = copies.ToArray();
        new Entity("ControllerInput").AddComponent<ControllerInput>();
        new Entity("Keyboard").AddComponent<DefaultValueKeyboard>();
        var cameraEntity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        cameraEntity.Transform.Position = new Vector3(0f, 0f, CameraFollow.CameraZ);
        var view = cameraEntity.AddComponent<Camera>();
        view.BackgroundColor = new Color(0.47f, 0.72f, 0.93f);
        view.OrthographicSize = LevelViewSize;
        cameraEntity.AddComponent<CameraFollow>();

        // The level's screens: display, start banner, dialog and tutorial, pause, continue slot, game over, level complete, loading.
        MenuManager menu = GameScreens.Build(GameArt.Atlas);
        new Entity("DialogPlayerImages").AddComponent<DialogPlayerImages>().listPlayerImage = GameStory.Portraits(GameStory.Book, GameArt.Atlas);

        OnScreenControls.Build(menu.Controller ?? menu.GUI!);

        Entity player = buildPlayer != null ? buildPlayer() : new Entity("Player");
        if (player.GetComponent<Player>() == null)
        {
            player.AddComponent<Player>();
        }

        player.Tag = "Player";
        player.Layer = Layers.Player;

        // The coin magnet rides with the player; its icon sits on the display.
        GamePickups.AddToLevel(player, menu.GUI);
    }

    /// <summary>The sound manager a scene plays through; <see cref="FillSounds"/> gives it its clips.</summary>
    private static SoundManager AddSoundManager() => new Entity("SoundManager").AddComponent<SoundManager>();

    /// <summary>
    /// Renders on worker threads the clips <see cref="FillSounds"/> gives with <paramref name="music"/>: the
    /// tune on one, the others on another, so that giving them to the sound manager then takes no time.
    /// </summary>
    private static Task RenderSounds(string music)
    {
        SoundLibrary clips = GameAudio.Library;
        return Task.WhenAll(clips.GetAsync(music), Task.Run(() =>
        {
            foreach (string name in ManagerClips)
            {
                clips.Get(name);
            }
        }));
    }

    /// <summary>The game's synthesised clips for a sound manager; <paramref name="music"/> is what plays on in the scene.</summary>
    private static void FillSounds(SoundManager sound, string music)
    {
        SoundLibrary clips = GameAudio.Library;
        sound.beginSoundInMainMenu = clips.Get(GameSounds.LevelStart);
        sound.musicsMenu = clips.Get(GameMusic.Menu);
        sound.musicsGame = clips.Get(music);
        sound.musicFinishPanel = clips.Get(GameMusic.Victory);
        sound.swapGun = clips.Get(GameSounds.GunSwap);
        sound.soundUpgrade = clips.Get(GameSounds.Upgrade);
        sound.soundNotEnoughCoin = clips.Get(GameSounds.NotEnoughCoin);
        sound.soundClick = clips.Get(GameSounds.Click);
        sound.soundGamefinish = clips.Get(GameSounds.LevelFinish);
        sound.soundGameover = clips.Get(GameSounds.GameOver);
    }

    private static void BuildMainMenu(Scene scene)
    {
        new Entity("DefaultValue").AddComponent<DefaultValue>();
        new Entity("Keyboard").AddComponent<DefaultValueKeyboard>();
        SoundManager sound = AddSoundManager();
        GameAds.AddToScene();
        if (!CharacterHolder.Instance.Exists())
        {
            // The characters a level may start with in place of its own player; none is stored as picked yet.
            CharacterHolder holder = new Entity("CharacterHolder").AddComponent<CharacterHolder>();
            holder.Characters = Templates.Load(PlayerCharacter.TemplatePath) is { } player ? new[] { player } : Array.Empty<EntityTemplate>();
            holder.GetPickedCharacter();
        }

        // The first frame of the game is the menu's: its tune and the sound manager's other clips render
        // meanwhile, and the sounds join when they are ready, so no early frame waits for a render.
        MainMenuHomeScene home = GameMainMenu.Build(GameArt.Atlas);
        home.pendingSounds = RenderSounds(GameMusic.Menu);
        home.soundsReady = () => FillSounds(sound, GameMusic.Menu);
    }
}
