namespace Sidearm.Engine.Content;

/// <summary>Reads content files from a folder (the game's assets folder).</summary>
public sealed class FolderAssetSource : IAssetSource
{
    public FolderAssetSource(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public byte[]? Read(string path)
    {
        string full = Path.GetFullPath(Path.Combine(Root, path));

        // AssetPath already refuses escapes; this guards callers that skip it.
        if (!full.StartsWith(Root, StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The files directly in <paramref name="folder"/> (relative to the root) that end in
    /// <paramref name="extension"/>, in name order, so that content is read in the same order on
    /// every machine; none when the folder does not exist.
    /// </summary>
    public List<string> Files(string folder, string extension)
    {
        string dir = Path.Combine(Root, folder);
        var files = Directory.Exists(dir) ? new List<string>(Directory.EnumerateFiles(dir, "*" + extension)) : new List<string>();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>A file's name as content errors give it: relative to the root, '/'-separated.</summary>
    public string NameOf(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>A folder that stands for the default one (the host's --assets), or null for the folder found beside the program.</summary>
    public static string? DefaultOverride { get; set; }

    /// <summary>
    /// The assets folder that ships beside the program, or the repository's one when running from
    /// a build folder without a copy; <see cref="DefaultOverride"/> when one is set.
    /// </summary>
    public static FolderAssetSource FindDefault()
    {
        if (DefaultOverride != null)
        {
            return new FolderAssetSource(DefaultOverride);
        }

        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "levels")) || Directory.Exists(Path.Combine(candidate, "art")))
            {
                return new FolderAssetSource(candidate);
            }
        }

        return new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "assets"));
    }
}
