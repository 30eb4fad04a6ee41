/*
 * Queues parameterless component methods by name and invokes them once their game time arrives.
 * Schedule resolves the method through Find and appends a Call to Pending; RunDue walks that list,
 * fires what is due and moves repeating calls to their next time. Cancelling marks an entry and
 * raises _holes; the end of RunDue takes marked entries out and hands them to Spare for reuse.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sidearm.Engine;

/// <summary>
/// Calls by method name after a delay of game time, once or repeating. Methods are found by
/// reflection once per type and name. Calls keep firing while the entity is inactive and stop
/// when the component is destroyed. An unknown name is logged once and ignored.
/// </summary>
internal static class DelayedCalls
{
    /// <summary>
    /// A failed lookup is stored as null too, so an unknown name isn't searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly HashSet<(Type, string)> Reported = new();
    private static readonly List<Call> Pending = new();

    // Fired and cancelled calls are reused: effects from a pool schedule their end each time they wake.
    private static readonly Stack<Call> Spare = new();
    private static bool _holes;

    /// <summary>
    /// A negative delay counts as zero. A rate of zero or less makes the call fire once; with delay
    /// 2 and rate 0.5 at time 10 it is due at 12, then 12.5, then 13.
    /// </summary>
    public static void Schedule(Component owner, string name, float delay, float rate)
    {
        MethodInfo? method = Find(owner.GetType(), name);
        if (method == null)
        {
            if (Reported.Add((owner.GetType(), name)))
            {
                Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + name + " couldn't be called.");
            }

            return;
        }

        if (owner.IsDestroyed)
        {
            return;
        }

        Call call = Spare.Count > 0 ? Spare.Pop() : new Call();
        call.Set(owner, name, method, Time.Now + MathF.Max(0f, delay), rate);
        Pending.Add(call);
    }

    /// <summary>
    /// A null name matches all of the owner's calls. Entries are marked, not removed, because a
    /// method fired by RunDue may cancel while that loop is indexing Pending.
    /// </summary>
    public static void Cancel(Component owner, string? name)
    {
        foreach (Call call in Pending)
        {
            if (call.Owner == owner && (name == null || call.Name == name))
            {
                call.Cancelled = true;
                _holes = true;
            }
        }
    }

    public static bool IsPending(Component owner, string? name)
    {
        foreach (Call call in Pending)
        {
            if (!call.Cancelled && call.Owner == owner && (name == null || call.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires every call that is due. Calls scheduled while firing wait for the next frame.</summary>
    public static void RunDue()
    {
        float now = Time.Now + CoroutineScheduler.TimeTolerance;
        int count = Pending.Count;
        for (int i = 0; i < count; i++)
        {
            Call call = Pending[i];
            if (call.Cancelled || call.Due > now)
            {
                continue;
            }

            if (call.Owner.IsDestroyed)
            {
                call.Cancelled = true;
                _holes = true;
                continue;
            }

            if (call.Rate > 0f)
            {
                // Adding to Due instead of the current time keeps the rhythm from drifting. A call
                // fires at most once per pass, so one that is several periods late catches up over
                // the following frames.
                call.Due += call.Rate;
            }
            else
            {
                // Marking before the invoke means IsPending already reports false inside the
                // method, which can schedule itself again as a new entry.
                call.Cancelled = true;
                _holes = true;
            }

            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                Lifecycle.LogException(call.Owner, call.Name, ex.InnerException ?? ex);
            }
        }

        if (_holes)
        {
            // Closes the gaps in order: from A, cancelled, B the list becomes A, B, B with kept at
            // 2, and RemoveRange drops the last one.
            int kept = 0;
            for (int i = 0; i < Pending.Count; i++)
            {
                Call call = Pending[i];
                if (call.Cancelled)
                {
                    call.Set(null!, string.Empty, null!, 0f, 0f);
                    Spare.Push(call);
                }
                else
                {
                    Pending[kept++] = call;
                }
            }

            Pending.RemoveRange(kept, Pending.Count - kept);
            _holes = false;
        }
    }

    public static void Reset()
    {
        Pending.Clear();
        Reported.Clear();
        _holes = false;
    }

    /// <summary>
    /// Searches from the concrete type upward, one declared level at a time, so private methods of
    /// base classes are found and the most derived match wins. Component itself is excluded.
    /// </summary>
    private static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (Type? t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null)
            {
                return m;
            }
        }

        return null;
    });

    private sealed class Call
    {
        public Component Owner { get; private set; } = null!;

        public string Name { get; private set; } = string.Empty;

        public MethodInfo Method { get; private set; } = null!;

        public float Due { get; set; }

        public float Rate { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(Component owner, string name, MethodInfo method, float due, float rate)
        {
            Owner = owner;
            Name = name;
            Method = method;
            Due = due;
            Rate = rate;
            Cancelled = false;
        }
    }
}
