namespace Sidearm.Engine;

/// <summary>
/// A scene load in the background. <see cref="Progress"/> climbs to 0.9 over a few frames; the
/// scene then activates at the end of a frame (when <see cref="AllowSceneActivation"/> is set)
/// and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int BuildIndex { get; }

    /// <summary>When the load was asked for, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    internal long AskedAt { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
