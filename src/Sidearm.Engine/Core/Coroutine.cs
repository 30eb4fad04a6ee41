using System.Collections;

namespace Sidearm.Engine;

/// <summary>
/// A running timed routine. Yielding a coroutine handle from another routine waits until this
/// one has finished.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Component owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        Realtime,
        FixedStep,
        EndOfFrame,
        Until,
        While,
        Other,
    }

    /// <summary>True until the routine has run to its end or been stopped.</summary>
    public bool IsRunning => !IsDone;

    public bool IsDone { get; internal set; }

    internal Component Owner { get; }

    internal IEnumerator Root { get; }

    /// <summary>Routines yielded from inside this one, innermost last.</summary>
    internal List<IEnumerator>? Nested { get; set; }

    internal IEnumerator Top => Nested is { Count: > 0 } ? Nested[^1] : Root;

    internal WaitKind Kind { get; set; }

    internal float ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    internal int YieldFrame { get; set; }

    internal long YieldTick { get; set; }

    internal bool Stepping { get; set; }

    internal bool StopRequested { get; set; }
}
