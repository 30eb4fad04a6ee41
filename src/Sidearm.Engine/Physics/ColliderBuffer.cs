namespace Sidearm.Engine.Physics;

/// <summary>The colliders an overlap query found, each once, ordered by collider id.</summary>
internal sealed class ColliderBuffer
{
    // Shared by every buffer: collider stamps must not collide between buffers.
    private static int _lastStamp;

    private Collider2D[] _items = new Collider2D[32];
    private int _stamp;

    public int Count { get; private set; }

    public Collider2D this[int index] => _items[index];

    public void Begin()
    {
        Count = 0;
        _stamp = ++_lastStamp;
    }

    public bool Contains(Collider2D collider) => collider.OverlapStamp == _stamp;

    public void Add(Collider2D collider)
    {
        if (collider.OverlapStamp == _stamp)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        collider.OverlapStamp = _stamp;
        _items[Count++] = collider;
    }

    public void Sort() => QuerySort.Sort(_items.AsSpan(0, Count), default(IdOrder));

    public int CopyTo(Collider2D[] results)
    {
        int n = Math.Min(Count, results.Length);
        Array.Copy(_items, results, n);
        return n;
    }

    public int CopyTo(List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < Count; i++)
        {
            results.Add(_items[i]);
        }

        return Count;
    }

    public Collider2D[] ToArray() => _items.AsSpan(0, Count).ToArray();

    private readonly struct IdOrder : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y) => x!.Id.CompareTo(y!.Id);
    }
}
