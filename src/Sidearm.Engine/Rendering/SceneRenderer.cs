namespace Sidearm.Engine.Rendering;

/// <summary>
/// Fills the world's draw list from every renderer that is enabled in the loaded scenes. Renderers
/// register themselves when enabled, so a frame walks a flat list instead of the scene tree. Each
/// frame it culls to the camera's view, sorts by sorting layer, then order, then the order the
/// renderers were enabled in, and draws. Once its buffers have grown it allocates nothing.
/// </summary>
public static class SceneRenderer
{
    // Sort keys pack layer rank, order and enable sequence into one number, so sorting compares integers.
    private const int SequenceBits = 27;
    private const long SequenceLimit = 1L << SequenceBits;

    private static readonly List<Renderer> Tracked = new();
    private static ulong[] _keys = new ulong[256];
    private static Renderer[] _visible = new Renderer[256];
    private static long _sequence;

    static SceneRenderer() => GameLoop.RegisterResetHook(Reset);

    /// <summary>Renderers currently enabled in the loaded scenes.</summary>
    public static int TrackedCount => Tracked.Count;

    /// <summary>Renderers that were inside the view last time.</summary>
    public static int LastVisibleCount { get; private set; }

    /// <summary>Clears <paramref name="list"/> and fills it with what <paramref name="camera"/> sees, in world units with y up.</summary>
    public static void Collect(DrawList list, Camera camera)
    {
        list.Clear();
        Collect(list, camera.ViewBounds);
    }

    /// <summary>Adds what lies inside <paramref name="view"/> to <paramref name="list"/>, back to front.</summary>
    public static void Collect(DrawList list, Bounds2 view)
    {
        if (_keys.Length < Tracked.Count)
        {
            int size = Math.Max(Tracked.Count, _keys.Length * 2);
            _keys = new ulong[size];
            _visible = new Renderer[size];
        }

        int count = 0;
        for (int i = 0; i < Tracked.Count; i++)
        {
            Renderer r = Tracked[i];
            bool visible = r.Measure() && r.CachedBounds.Overlaps(view);
            r.IsVisible = visible;
            if (visible)
            {
                _keys[count] = SortKey(r);
                _visible[count] = r;
                count++;
            }
        }

        Span<Renderer> visibleRenderers = _visible.AsSpan(0, count);
        _keys.AsSpan(0, count).Sort(visibleRenderers);
        for (int i = 0; i < count; i++)
        {
            Renderer r = visibleRenderers[i];
            try
            {
                r.Draw(list, view);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, r.Entity.Path + " [" + r.GetType().Name + ".Draw]");
            }
        }

        // Drop references so destroyed renderers are not kept alive by the buffer.
        visibleRenderers.Clear();
        LastVisibleCount = count;
    }

    internal static void Track(Renderer renderer)
    {
        if (renderer.TrackerSlot >= 0)
        {
            return;
        }

        if (_sequence + 1 >= SequenceLimit)
        {
            Renumber();
        }

        renderer.TrackerSlot = Tracked.Count;
        renderer.EnableSequence = ++_sequence;
        Tracked.Add(renderer);
    }

    internal static void Untrack(Renderer renderer)
    {
        int slot = renderer.TrackerSlot;
        if (slot < 0)
        {
            return;
        }

        // Swap with the last: order in this list does not matter, the sequence number keeps draws stable.
        int last = Tracked.Count - 1;
        Renderer moved = Tracked[last];
        Tracked[slot] = moved;
        moved.TrackerSlot = slot;
        Tracked.RemoveAt(last);
        renderer.TrackerSlot = -1;
    }

    internal static void Reset()
    {
        foreach (Renderer r in Tracked)
        {
            r.TrackerSlot = -1;
        }

        Tracked.Clear();
        Array.Clear(_visible);
        _sequence = 0;
        LastVisibleCount = 0;
    }

    /// <summary>Rank (4 bits), order (32 bits, biased so negatives come first) and sequence, high to low.</summary>
    private static ulong SortKey(Renderer r)
    {
        ulong rank = (ulong)Math.Clamp(r.LayerRank, 0, 15);
        ulong order = (uint)(r.SortingOrder ^ int.MinValue);
        return (rank << 59) | (order << SequenceBits) | (ulong)r.EnableSequence;
    }

    /// <summary>Hands out fresh sequence numbers, keeping the enable order, once the old ones would run past their bits.</summary>
    private static void Renumber()
    {
        Renderer[] byAge = Tracked.ToArray();
        Array.Sort(byAge, static (a, b) => a.EnableSequence.CompareTo(b.EnableSequence));
        _sequence = 0;
        foreach (Renderer r in byAge)
        {
            r.EnableSequence = ++_sequence;
        }
    }
}
