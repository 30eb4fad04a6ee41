using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// Builds the level map of a level scene: the map of the level being played when the game was
/// started normally, or the scene's test map when the scene was opened on its own. A map that
/// cannot be built sends the player back to the main menu, which shows why.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Resource path of a level map, followed by the level number.</summary>
    public const string LevelMapPathPrefix = "LevelMap/Final Level/Level Map ";

    /// <summary>The map to build when the scene is opened on its own.</summary>
    public EntityTemplate? testLevelMap;

    static LevelManager() => GameLoop.RegisterResetHook(() => LastFailure = null);

    public static LevelManager? Instance { get; private set; }

    /// <summary>The level whose map could not be built and the error, until the main menu has shown it.</summary>
    public static (string Level, string Error)? LastFailure { get; private set; }

    public static string LevelMapPath(int level) => LevelMapPathPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Returns the failure to show and forgets it, so that it is shown once.</summary>
    public static (string Level, string Error)? TakeFailure()
    {
        (string Level, string Error)? failure = LastFailure;
        LastFailure = null;
        return failure;
    }

    /// <summary>Runs when created, before the session manager looks for the start point.</summary>
    protected override void Awake()
    {
        Instance = this;
        if (FindObjectOfType<LevelMapType>() != null)
        {
            Log.Error("Notice: There are a Level on this scene!");
            return;
        }

        Entity? built = null;
        if (DefaultValue.Instance.Exists())
        {
            string path = LevelMapPath(GlobalValue.levelPlaying);
            EntityTemplate? map = Templates.Load(path);
            if (map == null)
            {
                Log.Error("The level map \"" + path + "\" does not exist");
                Fail("the level map \"" + path + "\" does not exist");
                return;
            }

            built = Instantiate(map, Vector3.Zero, Quaternion.Identity);
        }
        else if (testLevelMap != null)
        {
            built = Instantiate(testLevelMap, Vector3.Zero, Quaternion.Identity);
        }

        // The loader has logged the error; a level without its map would only drop the player to a game over.
        if (built?.GetComponent<LevelLoadError>() is { } error)
        {
            Fail(error.Message);
        }
    }

    private static void Fail(string error)
    {
        string level = GlobalValue.levelPlaying >= 0
            ? GameTexts.Format(GameTexts.LevelErrorLevel, GlobalValue.levelPlaying.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : GameTexts.Get(GameTexts.LevelErrorThisLevel);
        LastFailure = (level, error);
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
