using System.Collections;

namespace Sidearm.Engine;

/// <summary>
/// Steps every running coroutine at its resume point in the frame. A routine never resumes in
/// the same pass in which it yielded; frame waits (null, seconds, conditions) wait for a later
/// frame.
/// </summary>
internal static class CoroutineScheduler
{
    /// <summary>
    /// Slack on timed waits, so that a wait of a whole number of frames ends on that frame and not
    /// one later because the summed frame times fall a hair short.
    /// </summary>
    public const float TimeTolerance = 1E-4f;

    private static readonly List<Coroutine> Running = new();
    private static bool _holes;

    // Each resume pass takes a new tick, so a routine that yielded during a pass is not resumed by it.
    private static long _tick;

    public static Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || owner.EntityOrNull == null || !owner.Entity.ActiveInHierarchy)
        {
            Log.Warning("Coroutine couldn't be started because " + owner + " is inactive");
            co.IsDone = true;
            return co;
        }

        (owner.Coroutines ??= new List<Coroutine>()).Add(co);
        Running.Add(co);
        Step(co);
        return co;
    }

    public static void Stop(Coroutine co)
    {
        if (co.IsDone)
        {
            return;
        }

        if (co.Stepping)
        {
            co.StopRequested = true;
        }
        else
        {
            Finish(co);
        }
    }

    public static void StopAll(Component owner)
    {
        List<Coroutine>? list = owner.Coroutines;
        if (list == null)
        {
            return;
        }

        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                Stop(list[i]);
            }
        }
    }

    /// <summary>After a physics step: routines waiting for a fixed step.</summary>
    public static void ResumeFixed() => ResumeWaitingFor(Coroutine.WaitKind.FixedStep);

    /// <summary>After Update: routines waiting for a frame, seconds, a condition or another routine.</summary>
    public static void ResumeFrame()
    {
        ++_tick;
        int frame = Time.FrameCount;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = Running[i];
            if (co.IsDone || co.YieldFrame >= frame)
            {
                continue;
            }

            bool due;
            try
            {
                due = co.Kind switch
                {
                    Coroutine.WaitKind.NextFrame => true,
                    Coroutine.WaitKind.Seconds => Time.Now >= co.ResumeAt - TimeTolerance,
                    Coroutine.WaitKind.Realtime => Time.RealtimeSinceStartup >= co.ResumeAt - TimeTolerance,
                    Coroutine.WaitKind.Until => ((WaitUntil)co.WaitTarget!).Condition(),
                    Coroutine.WaitKind.While => !((WaitWhile)co.WaitTarget!).Condition(),
                    Coroutine.WaitKind.Other => ((Coroutine)co.WaitTarget!).IsDone,
                    _ => false,
                };
            }
            catch (Exception ex)
            {
                Lifecycle.LogException(co.Owner, "coroutine wait", ex);
                Finish(co);
                continue;
            }

            if (due)
            {
                Step(co);
            }
        }

        CompactIfNeeded();
    }

    /// <summary>At the end of the frame: routines waiting for it.</summary>
    public static void ResumeEndOfFrame() => ResumeWaitingFor(Coroutine.WaitKind.EndOfFrame);

    public static void Reset()
    {
        Running.Clear();
        _holes = false;
    }

    private static void ResumeWaitingFor(Coroutine.WaitKind kind)
    {
        long tick = ++_tick;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = Running[i];
            if (!co.IsDone && co.Kind == kind && co.YieldTick < tick)
            {
                Step(co);
            }
        }

        CompactIfNeeded();
    }

    private static void Step(Coroutine co)
    {
        co.Stepping = true;
        try
        {
            while (true)
            {
                IEnumerator top = co.Top;
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception ex)
                {
                    Lifecycle.LogException(co.Owner, "coroutine", ex);
                    Finish(co);
                    return;
                }

                if (co.StopRequested || co.IsDone)
                {
                    Finish(co);
                    return;
                }

                if (!more)
                {
                    if (co.Nested is { Count: > 0 })
                    {
                        // The inner routine ended: the outer one carries on straight away.
                        co.Nested.RemoveAt(co.Nested.Count - 1);
                        continue;
                    }

                    Finish(co);
                    return;
                }

                object? yielded = top.Current;
                if (yielded is IEnumerator inner)
                {
                    (co.Nested ??= new List<IEnumerator>(2)).Add(inner);
                    continue;
                }

                SetWait(co, yielded);
                return;
            }
        }
        finally
        {
            co.Stepping = false;
        }
    }

    private static void SetWait(Coroutine co, object? yielded)
    {
        co.YieldFrame = Time.FrameCount;
        co.YieldTick = _tick;
        co.WaitTarget = null;
        switch (yielded)
        {
            case null:
                co.Kind = Coroutine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.Seconds;
                co.ResumeAt = Time.Now + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.Realtime;
                co.ResumeAt = Time.RealtimeSinceStartup + r.Seconds;
                break;
            case WaitForFixedUpdate:
                co.Kind = Coroutine.WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitUntil:
                co.Kind = Coroutine.WaitKind.Until;
                co.WaitTarget = yielded;
                break;
            case WaitWhile:
                co.Kind = Coroutine.WaitKind.While;
                co.WaitTarget = yielded;
                break;
            case Coroutine other:
                co.Kind = Coroutine.WaitKind.Other;
                co.WaitTarget = other;
                break;
            default:
                // Anything else waits one frame, like null.
                co.Kind = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private static void Finish(Coroutine co)
    {
        if (co.IsDone)
        {
            return;
        }

        co.IsDone = true;
        co.Kind = Coroutine.WaitKind.None;
        co.WaitTarget = null;
        co.Owner.Coroutines?.Remove(co);
        _holes = true;
    }

    private static void CompactIfNeeded()
    {
        if (_holes)
        {
            Running.RemoveAll(static c => c.IsDone);
            _holes = false;
        }
    }
}
