using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Builds the level map of a level scene: the map of the level being played when the game was
/// started normally, or the scene's test map when the scene was opened on its own.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Resource path of a level map, followed by the level number.</summary>
    public const string LevelMapPathPrefix = "LevelMap/Final Level/Level Map ";

    /// <summary>The map to build when the scene is opened on its own.</summary>
    public EntityTemplate? testLevelMap;

    public static LevelManager? Instance { get; private set; }

    public static string LevelMapPath(int level) => LevelMapPathPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs when created, before the session manager looks for the start point.</summary>
    protected override void Awake()
    {
        Instance = this;
        if (FindObjectOfType<LevelMapType>() != null)
        {
            Log.Error("Notice: There are a Level on this scene!");
            return;
        }

        if (DefaultValue.Instance.Exists())
        {
            string path = LevelMapPath(GlobalValue.levelPlaying);
            EntityTemplate? map = Templates.Load(path);
            if (map == null)
            {
                Log.Error("The level map \"" + path + "\" does not exist");
                return;
            }

            Instantiate(map, Vector3.Zero, Quaternion.Identity);
        }
        else if (testLevelMap != null)
        {
            Instantiate(testLevelMap, Vector3.Zero, Quaternion.Identity);
        }
    }
}
