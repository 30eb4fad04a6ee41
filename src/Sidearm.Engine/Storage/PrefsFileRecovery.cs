using System.Globalization;

namespace Sidearm.Engine.Storage;

/// <summary>Moves an unreadable prefs file out of the way so a fresh one can start, keeping the old one to look at later.</summary>
internal static class PrefsFileRecovery
{
    // SQLite's side files; they follow the main file's name so the moved set still opens together.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm"];

    /// <summary>Renames <paramref name="path"/> and its side files; returns the new path of the main file.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; AnyExists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        // Side files go first: a stale write-ahead log left beside a fresh database would be replayed into it.
        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        File.Move(path, target);
        return target;
    }

    private static bool AnyExists(string target)
        => File.Exists(target) || SideFileSuffixes.Any(suffix => File.Exists(target + suffix));
}
