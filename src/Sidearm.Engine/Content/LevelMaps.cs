using System.Globalization;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// Registers the level maps as templates: the file levels/level-N.tmj becomes
/// "LevelMap/Final Level/Level Map N". A map is read when first built (or ahead, when its template
/// is prepared) and read again whenever its files have changed, so a fixed file loads on the next
/// try. A map that fails builds a stand-in root holding a <see cref="LevelLoadError"/> and leaves
/// the message in <see cref="LastError"/>, so the game can show it instead of crashing.
/// </summary>
public static class LevelMaps
{
    public const string TemplatePrefix = "LevelMap/Final Level/Level Map ";
    public const string Folder = "levels";

    /// <summary>The message of the last map that failed to build, or null.</summary>
    public static string? LastError { get; private set; }

    public static string TemplatePath(int level) => TemplatePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers level <paramref name="level"/> from the map at <paramref name="path"/>.</summary>
    public static EntityTemplate Register(int level, string path, LevelLoader loader)
    {
        string rootName = "Level Map " + level.ToString(CultureInfo.InvariantCulture);
        return Templates.Register(TemplatePath(level), () => Build(loader, path, rootName)).PreparedBy(() => loader.Prepare(path));
    }

    /// <summary>Registers every levels/level-N.tmj of an assets folder; returns the level numbers found, in order.</summary>
    /// <param name="defaultRootClass">The root's class for maps that name none.</param>
    public static List<int> RegisterFolder(FolderAssetSource source, Func<string, Sprite?>? sprites = null, string? defaultRootClass = null)
    {
        var loader = new LevelLoader(source, sprites, defaultRootClass);
        var levels = new List<int>();
        string dir = Path.Combine(source.Root, Folder);
        if (!Directory.Exists(dir))
        {
            return levels;
        }

        foreach (string file in Directory.EnumerateFiles(dir, "level-*.tmj"))
        {
            string stem = Path.GetFileNameWithoutExtension(file)["level-".Length..];
            if (int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                Register(n, Folder + "/" + Path.GetFileName(file), loader);
                levels.Add(n);
            }
        }

        levels.Sort();
        return levels;
    }

    public static void ClearError() => LastError = null;

    private static Entity Build(LevelLoader loader, string path, string rootName)
    {
        try
        {
            return loader.Load(path, rootName);
        }
        catch (LevelLoadException ex)
        {
            LastError = ex.Message;
            Log.Error("Level map failed to load: " + ex.Message);
            var root = new Entity(rootName);
            root.AddComponent<LevelLoadError>().Message = ex.Message;
            return root;
        }
    }
}
