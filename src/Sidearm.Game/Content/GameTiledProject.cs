using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The Tiled project that ships in assets/: its custom types are the game's map classes and the
/// properties their components take, generated from the templates, so the project cannot drift
/// from what the loader accepts.
/// </summary>
public static class GameTiledProject
{
    /// <summary>The project's file name, in the assets folder.</summary>
    public const string FileName = "sidearm.tiled-project";

    /// <summary>The project's asset folders, relative to the project file.</summary>
    private static readonly string[] Folders = { LevelMaps.Folder };

    /// <summary>The project text for the templates registered now (after <see cref="GameSetup.Initialize"/>).</summary>
    public static string Generate()
    {
        var templates = new List<EntityTemplate>();
        foreach (string path in Templates.Paths)
        {
            templates.Add(Templates.Load(path)!);
        }

        return TiledProject.Build(templates, Folders);
    }

    /// <summary>Sets the game up from its assets and writes the project to <paramref name="file"/>.</summary>
    public static void Export(string file, string? assetsRoot = null)
    {
        GameSetup.Initialize(assetsRoot);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllText(file, Generate());
    }
}
