using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The scene's pool of effects and bullets.</summary>
public partial class SpawnSystemHelper : Component
{
    /// <summary>The next copy of a pooled template; null while nothing is pooled.</summary>
    public static Entity? GetNextObject(EntityTemplate sourceObj, bool activateObject = true)
    {
        _ = sourceObj;
        _ = activateObject;
        return null;
    }
}
