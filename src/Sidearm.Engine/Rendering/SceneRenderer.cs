namespace Sidearm.Engine.Rendering;

/// <summary>
/// Fills the world's draw list from every renderer that is enabled in the loaded scenes. Renderers
/// register themselves when enabled, so a frame walks a flat list instead of the scene tree. Each
/// frame it culls to the camera's view, sorts by sorting layer, then order, then the order the
/// renderers were enabled in, and draws. Once its buffers have grown it allocates nothing.
/// </summary>
public static class SceneRenderer
{
    private static readonly List<Renderer> Tracked = new();
    // A cached delegate: sorting through an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<Entry> ByDrawOrder = CompareEntries;
    private static Entry[] _entries = new Entry[256];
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
        if (_entries.Length < Tracked.Count)
        {
            _entries = new Entry[Math.Max(Tracked.Count, _entries.Length * 2)];
        }

        int count = 0;
        for (int i = 0; i < Tracked.Count; i++)
        {
            Renderer r = Tracked[i];
            bool visible = r.Measure() && r.CachedBounds.Overlaps(view);
            r.IsVisible = visible;
            if (visible)
            {
                _entries[count++] = new Entry(r.LayerRank, r.SortingOrder, r.EnableSequence, r);
            }
        }

        Span<Entry> visibleEntries = _entries.AsSpan(0, count);
        visibleEntries.Sort(ByDrawOrder);
        for (int i = 0; i < count; i++)
        {
            Renderer r = visibleEntries[i].Renderer;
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
        visibleEntries.Clear();
        LastVisibleCount = count;
    }

    internal static void Track(Renderer renderer)
    {
        if (renderer.TrackerSlot >= 0)
        {
            return;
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
        Array.Clear(_entries);
        _sequence = 0;
        LastVisibleCount = 0;
    }

    private readonly record struct Entry(int Rank, int Order, long Sequence, Renderer Renderer);

    private static int CompareEntries(Entry a, Entry b)
    {
        if (a.Rank != b.Rank)
        {
            return a.Rank < b.Rank ? -1 : 1;
        }

        if (a.Order != b.Order)
        {
            return a.Order < b.Order ? -1 : 1;
        }

        return a.Sequence.CompareTo(b.Sequence);
    }
}
