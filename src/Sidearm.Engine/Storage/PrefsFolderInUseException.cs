namespace Sidearm.Engine.Storage;

/// <summary>Another copy of the game holds the save folder (see <see cref="PrefsFolderLock"/>).</summary>
public sealed class PrefsFolderInUseException : IOException
{
    public PrefsFolderInUseException(string folder)
        : base("another copy of the game is using the save folder '" + folder + "'")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
