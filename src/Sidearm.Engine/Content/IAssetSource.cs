namespace Sidearm.Engine.Content;

/// <summary>Where content files come from: the assets folder on disk, or memory in tests.</summary>
public interface IAssetSource
{
    /// <summary>The bytes of a file given by its '/'-separated path inside the assets root, or null when it does not exist.</summary>
    byte[]? Read(string path);
}
