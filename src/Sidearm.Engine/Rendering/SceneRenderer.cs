namespace Sidearm.Engine.Rendering;

/// <summary>
/// Fills the world's draw list from every renderer that is enabled in the loaded scenes. Renderers
/// register themselves when enabled, so a frame walks a flat list instead of the scene tree. Each
/// frame it culls to the camera's view, sorts by sorting layer, then order, then the order the
/// renderers were enabled in, and draws. The draw order is kept between frames and only mended
/// where renderers came, went or changed layer or order, and a sprite that neither moved nor
/// changed is drawn from the quad it was last drawn with. Once its buffers have grown it allocates nothing.
/// </summary>
public static class SceneRenderer
{
    // Sort keys pack layer rank, order and enable sequence into one number, so sorting compares integers.
    private const int SequenceBits = 27;
    private const long SequenceLimit = 1L << SequenceBits;

    // What a row of the table knows about its renderer since it was last measured.
    private const byte Drawable = 1;
    private const byte Baked = 2;
    private const byte Clean = 4;
    private const byte Visible = 8;

    // The table: one row per tracked renderer, kept while it stays tracked. A renderer drawn as one
    // quad keeps that quad here while neither it nor its transform changes, so a frame draws a
    // still sprite by copying its row; the rows sit together, away from the renderers themselves.
    private static Renderer?[] _renderers = new Renderer?[256];
    private static byte[] _state = new byte[256];
    private static Bounds2[] _bounds = new Bounds2[256];
    private static Texture?[] _textures = new Texture?[256];
    private static DrawVertex[] _quads = new DrawVertex[256 * 4];
    private static int[] _free = new int[256];
    private static int _freeCount;
    private static int _rows;
    private static int _tracked;

    // Rows in draw order, kept from frame to frame: a frame in which no renderer was enabled,
    // disabled or re-sorted draws straight down it. -1 marks a place whose renderer left.
    private static int[] _order = new int[256];
    private static ulong[] _orderKeys = new ulong[256];
    private static int _orderCount;
    private static int _holes;

    // Renderers enabled or re-sorted since the order was last put together, merged into it at the next draw.
    private static readonly List<Renderer> Pending = new();
    private static int[] _pendingRows = new int[64];
    private static ulong[] _pendingKeys = new ulong[64];
    private static int[] _spare = new int[256];
    private static ulong[] _spareKeys = new ulong[256];
    private static long _sequence;

    static SceneRenderer() => GameLoop.RegisterResetHook(Reset);

    /// <summary>Renderers currently enabled in the loaded scenes.</summary>
    public static int TrackedCount => _tracked;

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
        if (Pending.Count > 0 || _holes > 0)
        {
            RebuildOrder();
        }

        int count = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            int row = _order[i];
            if (row < 0)
            {
                continue;
            }

            byte state = _state[row];
            if ((state & Clean) == 0)
            {
                state = Measure(row);
            }

            if ((state & Drawable) == 0 || !_bounds[row].Overlaps(view))
            {
                _state[row] = (byte)(state & ~Visible);
                continue;
            }

            _state[row] = (byte)(state | Visible);
            count++;
            if ((state & Baked) != 0)
            {
                list.AddQuad(_textures[row]!, _quads.AsSpan(row * 4, 4));
                continue;
            }

            Renderer r = _renderers[row]!;
            try
            {
                r.Draw(list, view);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, r.Entity.Path + " [" + r.GetType().Name + ".Draw]");
            }
        }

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

        int row = _freeCount > 0 ? _free[--_freeCount] : NewRow();
        _renderers[row] = renderer;
        _state[row] = 0;
        renderer.TrackerSlot = row;
        renderer.EnableSequence = ++_sequence;
        _tracked++;
        Schedule(renderer);
    }

    internal static void Untrack(Renderer renderer)
    {
        int row = renderer.TrackerSlot;
        if (row < 0)
        {
            return;
        }

        LeaveOrder(renderer);
        _renderers[row] = null;
        _textures[row] = null;
        _state[row] = 0;
        _free[_freeCount++] = row;
        renderer.TrackerSlot = -1;
        _tracked--;
    }

    /// <summary>A tracked renderer's layer or order changed: it moves to its new place at the next draw.</summary>
    internal static void Resort(Renderer renderer)
    {
        if (renderer.TrackerSlot >= 0)
        {
            LeaveOrder(renderer);
            Schedule(renderer);
        }
    }

    /// <summary>What a renderer draws changed: it is measured again at the next draw.</summary>
    internal static void Invalidate(Renderer renderer)
    {
        int row = renderer.TrackerSlot;
        if (row >= 0)
        {
            _state[row] &= unchecked((byte)~Clean);
        }
    }

    /// <summary>Whether the renderer was inside the view the last time the scene was drawn.</summary>
    internal static bool WasVisible(Renderer renderer)
        => renderer.TrackerSlot >= 0 && (_state[renderer.TrackerSlot] & Visible) != 0;

    internal static void Reset()
    {
        for (int row = 0; row < _rows; row++)
        {
            if (_renderers[row] is { } r)
            {
                r.TrackerSlot = -1;
                r.OrderSlot = -1;
            }
        }

        foreach (Renderer r in Pending)
        {
            r.Pending = false;
        }

        Pending.Clear();
        Array.Clear(_renderers);
        Array.Clear(_textures);
        Array.Clear(_state);
        _rows = 0;
        _freeCount = 0;
        _tracked = 0;
        _orderCount = 0;
        _holes = 0;
        _sequence = 0;
        LastVisibleCount = 0;
    }

    /// <summary>Measures a row's renderer, and keeps its quad when it draws as one; returns the row's new state.</summary>
    private static byte Measure(int row)
    {
        Renderer r = _renderers[row]!;
        byte state = 0;
        if (r.Measure())
        {
            state = Drawable;
            _bounds[row] = r.CachedBounds;
            if (r.Bake(_quads.AsSpan(row * 4, 4), out Texture? texture) && texture != null)
            {
                _textures[row] = texture;
                state |= Baked | Clean;
            }
        }

        _state[row] = state;
        return state;
    }

    private static int NewRow()
    {
        if (_rows == _renderers.Length)
        {
            int size = _rows * 2;
            Array.Resize(ref _renderers, size);
            Array.Resize(ref _state, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _textures, size);
            Array.Resize(ref _quads, size * 4);
            Array.Resize(ref _free, size);
        }

        return _rows++;
    }

    private static void Schedule(Renderer renderer)
    {
        if (!renderer.Pending)
        {
            // A host that never draws (a headless run) never merges the waiting renderers, so the ones
            // that left while waiting are dropped before they outnumber the tracked ones.
            if (Pending.Count >= (2 * _tracked) + 64)
            {
                DropUntrackedPending();
            }

            renderer.Pending = true;
            Pending.Add(renderer);
        }
    }

    private static void DropUntrackedPending()
    {
        int kept = 0;
        for (int i = 0; i < Pending.Count; i++)
        {
            Renderer r = Pending[i];
            if (r.TrackerSlot >= 0)
            {
                Pending[kept++] = r;
            }
            else
            {
                r.Pending = false;
            }
        }

        Pending.RemoveRange(kept, Pending.Count - kept);
    }

    private static void LeaveOrder(Renderer renderer)
    {
        if (renderer.OrderSlot >= 0)
        {
            _order[renderer.OrderSlot] = -1;
            renderer.OrderSlot = -1;
            _holes++;
        }
    }

    /// <summary>Sorts the renderers that joined or moved, and merges them into the kept order, closing its gaps.</summary>
    private static void RebuildOrder()
    {
        if (_pendingRows.Length < Pending.Count)
        {
            int size = Math.Max(Pending.Count, _pendingRows.Length * 2);
            _pendingRows = new int[size];
            _pendingKeys = new ulong[size];
        }

        int added = 0;
        for (int i = 0; i < Pending.Count; i++)
        {
            Renderer r = Pending[i];
            r.Pending = false;
            if (r.TrackerSlot >= 0 && r.OrderSlot < 0)
            {
                _pendingRows[added] = r.TrackerSlot;
                _pendingKeys[added] = SortKey(r);
                added++;
            }
        }

        Pending.Clear();
        _pendingKeys.AsSpan(0, added).Sort(_pendingRows.AsSpan(0, added));

        int total = _orderCount - _holes + added;
        if (_spare.Length < total)
        {
            int size = Math.Max(total, _spare.Length * 2);
            _spare = new int[size];
            _spareKeys = new ulong[size];
        }

        int n = 0;
        int a = 0;
        for (int i = 0; i <= _orderCount; i++)
        {
            bool end = i == _orderCount;
            int kept = end ? -1 : _order[i];
            if (!end && kept < 0)
            {
                continue;
            }

            ulong key = end ? ulong.MaxValue : _orderKeys[i];
            while (a < added && (end || _pendingKeys[a] < key))
            {
                Place(_pendingRows[a], _pendingKeys[a], n++);
                a++;
            }

            if (!end)
            {
                Place(kept, key, n++);
            }
        }

        (_order, _spare) = (_spare, _order);
        (_orderKeys, _spareKeys) = (_spareKeys, _orderKeys);
        _orderCount = n;
        _holes = 0;
    }

    private static void Place(int row, ulong key, int slot)
    {
        _spare[slot] = row;
        _spareKeys[slot] = key;
        _renderers[row]!.OrderSlot = slot;
    }

    /// <summary>Rank (4 bits), order (32 bits, biased so negatives come first) and sequence, high to low.</summary>
    private static ulong SortKey(Renderer r)
    {
        ulong rank = (ulong)Math.Clamp(r.LayerRank, 0, 15);
        ulong order = (uint)(r.SortingOrder ^ int.MinValue);
        return (rank << 59) | (order << SequenceBits) | (ulong)r.EnableSequence;
    }

    /// <summary>
    /// Hands out fresh sequence numbers, keeping the enable order, once the old ones would run past
    /// their bits; every key changes, so every renderer is sorted again.
    /// </summary>
    private static void Renumber()
    {
        var byAge = new List<Renderer>();
        for (int row = 0; row < _rows; row++)
        {
            if (_renderers[row] is { } r)
            {
                byAge.Add(r);
            }
        }

        byAge.Sort(static (a, b) => a.EnableSequence.CompareTo(b.EnableSequence));
        _sequence = 0;
        foreach (Renderer r in byAge)
        {
            r.EnableSequence = ++_sequence;
            LeaveOrder(r);
            Schedule(r);
        }
    }
}
