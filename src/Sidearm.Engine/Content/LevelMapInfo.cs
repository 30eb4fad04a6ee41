using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>On the root of a built map: the file it came from and the world rectangle its tiles cover.</summary>
public sealed class LevelMapInfo : Component
{
    public string File = string.Empty;
    public Vector2 Min;
    public Vector2 Max;
}
