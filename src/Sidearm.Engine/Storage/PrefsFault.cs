using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace Sidearm.Engine.Storage;

/// <summary>
/// Why a save folder or save file cannot be used, twice over: <see cref="Summary"/> is the short reason
/// a player reads on screen, <see cref="Detail"/> the account for the log, with the paths and the
/// system's own message.
/// </summary>
internal sealed record PrefsFault(string Summary, string Detail)
{
    // Unix error numbers that .NET carries in an IOException's HResult.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;

    // Below this much free space a failing write is taken for a full disk.
    private const long NearlyFull = 64 * 1024;

    /// <summary>What is wrong with the folder before anything is opened: a blank name, a broken link, a file in its place.</summary>
    public static PrefsFault? OfFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return new("no save folder is set", "the save folder's name is blank");
        }

        var dir = new DirectoryInfo(Path.GetFullPath(folder));
        if (dir.Exists)
        {
            return null;
        }

        if (dir.LinkTarget is string target)
        {
            FileSystemInfo? final = ResolveLink(dir);
            return final != null && File.Exists(final.FullName)
                ? new("the save folder is not a folder", $"'{dir.FullName}' leads to '{final.FullName}', which is not a folder")
                : new("the save folder is a broken link", $"'{dir.FullName}' is a link to '{target}', which does not exist");
        }

        return File.Exists(dir.FullName)
            ? new("the save folder is not a folder", $"'{dir.FullName}' is a file, not a folder")
            : null;
    }

    /// <summary>What made opening the store in <paramref name="folder"/> fail with <paramref name="exception"/>.</summary>
    public static PrefsFault OfOpen(string folder, Exception exception)
    {
        string file = Path.Combine(folder, SqlitePrefsStore.FileName);
        string message = Quote(exception);
        if (exception is PrefsFolderInUseException)
        {
            return new("another copy of the game is using the save folder", $"another copy of the game is using '{folder}'");
        }

        if (Directory.Exists(file))
        {
            return new("the save file is a folder", $"'{file}' is a folder, not a save file");
        }

        var info = new FileInfo(file);
        if (info.LinkTarget is string target)
        {
            FileSystemInfo? final = ResolveLink(info);
            return final is { Exists: true }
                ? new("the save file is a link to something that cannot hold it", $"'{file}' is a link to '{final.FullName}', which cannot hold a save ({message})")
                : new("the save file is a broken link", $"'{file}' is a link to '{target}', which does not exist");
        }

        if (IsFull(exception, folder))
        {
            return new("the disk is full", $"the disk holding '{folder}' is full ({message})");
        }

        if (IsReadOnly(exception) || !CanCreateFileIn(folder))
        {
            return new("the save folder is read-only", $"'{folder}' cannot be written ({message})");
        }

        return new("the save file cannot be used", $"'{file}' cannot be used ({message})");
    }

    /// <summary>An exception's message without its closing full stop, to sit inside a sentence.</summary>
    public static string Quote(Exception exception) => exception.Message.TrimEnd('.');

    /// <summary>The reason, for the player, that the file refused a write during play.</summary>
    public static string WriteReason(SqliteException exception, string folder)
    {
        if (IsFull(exception, folder))
        {
            return "the disk is full";
        }

        return exception.SqliteErrorCode switch
        {
            SQLITE_READONLY => "the save file has become read-only",
            SQLITE_BUSY or SQLITE_LOCKED => "the save file is busy",
            SQLITE_IOERR => "the disk reports an error",
            _ => "the save file cannot be written",
        };
    }

    private static bool IsFull(Exception exception, string folder) => exception switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => true,
        IOException { HResult: NoSpace } when !OperatingSystem.IsWindows() => true,
        SqliteException or IOException => FreeBytes(folder) < NearlyFull,
        _ => false,
    };

    private static bool IsReadOnly(Exception exception) => exception switch
    {
        UnauthorizedAccessException => true,
        SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_PERM or SQLITE_AUTH } => true,
        IOException { HResult: ReadOnlyFileSystem } when !OperatingSystem.IsWindows() => true,
        _ => false,
    };

    // Only asked after a failure, to tell a folder that takes no new files from other faults.
    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    private static FileSystemInfo? ResolveLink(FileSystemInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            // A loop of links.
            return null;
        }
    }
}
