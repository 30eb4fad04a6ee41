namespace Sidearm.Engine.Storage;

/// <summary>
/// Holds a save folder for one copy of the game. Every write replaces whole values from the copy's
/// own cache, so two copies writing one file would each overwrite the other's progress; the second
/// copy is refused instead. The lock is the operating system's on an open file, so a copy that
/// crashes or is killed frees the folder at once and nothing stale is left to clear.
/// </summary>
internal sealed class PrefsFolderLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private readonly FileStream _file;

    private PrefsFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder; throws <see cref="PrefsFolderInUseException"/> when another copy holds it.</summary>
    public static PrefsFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Unix), held until it is closed.
            return new PrefsFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (IsHeld(path))
        {
            throw new PrefsFolderInUseException(folder);
        }
    }

    public void Dispose() => _file.Dispose();

    // A shared open, for reading only, fails only while someone holds the exclusive lock; so a failure
    // above for another reason (a read-only disk) is not taken for another copy.
    private static bool IsHeld(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
