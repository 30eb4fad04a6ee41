using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Marks the root of a level map.</summary>
public sealed class LevelMapType : Component
{
    public static LevelMapType? Instance;

    /// <summary>In this level a failure is continued at once without spending a life.</summary>
    public bool playerNoLimitLife;

    /// <summary>Runs when created: becomes the current level map.</summary>
    protected override void Awake() => Instance = this;
}
