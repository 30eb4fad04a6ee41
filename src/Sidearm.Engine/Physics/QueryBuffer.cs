namespace Sidearm.Engine.Physics;

/// <summary>
/// The results of one query, kept from query to query so a query allocates nothing. Each query
/// takes a fresh stamp that the buffer marks colliders with, to know which it has seen already.
/// </summary>
internal abstract class QueryBuffer<T>
{
    // A query nearly always finds a handful; those are sorted by insertion in place, and only
    // longer runs go to the library sort, which takes the comparer as an interface.
    private const int InsertionSortLimit = 16;

    // One counter for every buffer of a kind (a static of the closed type): buffers of a kind mark
    // the same collider field, so their stamps must never coincide.
    private static int _lastStamp;

    private T[] _items = new T[32];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    protected int Stamp { get; private set; }

    /// <summary>Starts a new query; results of earlier ones are forgotten.</summary>
    public void Begin()
    {
        // Cleared rather than only counted out: a slot past the new count would otherwise hold
        // a collider of an earlier query, and with it a scene that may be long gone.
        _items.AsSpan(0, Count).Clear();
        Count = 0;
        Stamp = ++_lastStamp;
    }

    /// <summary>
    /// Fills <paramref name="results"/> from the start and clears what an earlier, longer query left
    /// after it, as the list form starts from an empty list: callers keep such arrays for good (often
    /// in a static), and a hit left past the count would hold its collider's scene. Each fill leaves
    /// the array filled up to its count and empty after it, so the clearing stops at the first empty slot.
    /// </summary>
    public int CopyTo(T[] results)
    {
        int n = Math.Min(Count, results.Length);
        Array.Copy(_items, results, n);
        for (int i = n; i < results.Length && IsFilled(results[i]); i++)
        {
            results[i] = default!;
        }

        return n;
    }

    public int CopyTo(List<T> results)
    {
        results.Clear();
        for (int i = 0; i < Count; i++)
        {
            results.Add(_items[i]);
        }

        return Count;
    }

    public T[] ToArray() => _items.AsSpan(0, Count).ToArray();

    /// <summary>Adds an item at the end; returns its index.</summary>
    protected int Append(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = item;
        return Count++;
    }

    protected ref T ItemAt(int index) => ref _items[index];

    /// <summary>Whether a slot of a caller's array holds a result.</summary>
    protected abstract bool IsFilled(in T item);

    /// <summary>
    /// The library sort would box the order and wrap it in a new delegate at every call; the
    /// orders hold no state, so one delegate of each serves every sort.
    /// </summary>
    private static class Boxed<TOrder>
        where TOrder : struct, IComparer<T>
    {
        public static readonly Comparison<T> Compare = default(TOrder).Compare;
    }

    protected void Sort<TOrder>(TOrder order)
        where TOrder : struct, IComparer<T>
    {
        Span<T> items = _items.AsSpan(0, Count);
        if (items.Length > InsertionSortLimit)
        {
            items.Sort(Boxed<TOrder>.Compare);
            return;
        }

        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
