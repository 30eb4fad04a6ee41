namespace Sidearm.Engine.Content;

/// <summary>
/// Stands in for a map that could not be built: the game finds it on the map root and shows
/// <see cref="Message"/> instead of a level.
/// </summary>
public sealed class LevelLoadError : Component
{
    public string Message = string.Empty;
}
