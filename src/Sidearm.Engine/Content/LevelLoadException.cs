namespace Sidearm.Engine.Content;

/// <summary>
/// The one error a level map can produce. The message names the file and, where they apply, the
/// object and the property, so it can be shown to whoever edits the map.
/// </summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(string file, string problem, string? objectName = null, string? property = null, Exception? inner = null)
        : base(Compose(file, problem, objectName, property), inner)
    {
        File = file;
        Problem = problem;
        ObjectName = objectName;
        Property = property;
    }

    /// <summary>The map or tileset file, relative to the assets folder.</summary>
    public string File { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    /// <summary>The object or layer the problem is in, when there is one.</summary>
    public string? ObjectName { get; }

    /// <summary>The custom property the problem is in, when there is one.</summary>
    public string? Property { get; }

    private static string Compose(string file, string problem, string? objectName, string? property)
    {
        string where = file;
        if (objectName != null)
        {
            where += ", " + objectName;
        }

        if (property != null)
        {
            where += ", property '" + property + "'";
        }

        return where + ": " + problem;
    }
}
