namespace Sidearm.Engine.Content;

/// <summary>
/// Resolves paths written inside content files. A map may only name files inside the assets
/// folder: absolute paths and ".." escapes are refused, so a level cannot read arbitrary files.
/// </summary>
public static class AssetPath
{
    /// <summary>
    /// Joins <paramref name="relative"/> to the folder of <paramref name="fromFile"/> (both relative
    /// to the assets root, '/'-separated) and returns the normalised result. Throws
    /// <see cref="LevelLoadException"/> when the path is absolute or leaves the root.
    /// </summary>
    public static string Combine(string fromFile, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative))
        {
            throw new LevelLoadException(fromFile, "an empty file path");
        }

        string path = relative.Replace('\\', '/');
        if (path.StartsWith('/') || path.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            throw new LevelLoadException(fromFile, "the path \"" + relative + "\" is absolute; paths must be relative and stay inside assets/");
        }

        int slash = fromFile.LastIndexOf('/');
        string folder = slash >= 0 ? fromFile[..slash] : string.Empty;
        var parts = new List<string>();
        foreach (string part in (folder.Length > 0 ? folder + "/" + path : path).Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    throw new LevelLoadException(fromFile, "the path \"" + relative + "\" leads outside assets/");
                }

                parts.RemoveAt(parts.Count - 1);
                continue;
            }

            parts.Add(part);
        }

        if (parts.Count == 0)
        {
            throw new LevelLoadException(fromFile, "the path \"" + relative + "\" names no file");
        }

        return string.Join('/', parts);
    }

    /// <summary>Checks a top-level asset path (as given to the loader) the same way.</summary>
    public static string Normalize(string path) => Combine(string.Empty, path);
}
