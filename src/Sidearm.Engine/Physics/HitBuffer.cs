namespace Sidearm.Engine.Physics;

/// <summary>
/// The hits of one cast: at most one per collider (the nearest), then ordered by distance with
/// ties broken by collider id, so equal distances always come out in the same order.
/// </summary>
internal sealed class HitBuffer
{
    // Shared by every buffer: collider stamps must not collide between buffers.
    private static int _lastStamp;

    private RaycastHit2D[] _items = new RaycastHit2D[32];
    private int _stamp;

    public int Count { get; private set; }

    public RaycastHit2D this[int index] => _items[index];

    /// <summary>Starts a new cast; hits of earlier casts are forgotten.</summary>
    public void Begin()
    {
        Count = 0;
        _stamp = ++_lastStamp;
    }

    /// <summary>Keeps <paramref name="hit"/> unless its collider already has a nearer one in this cast.</summary>
    public void Add(in RaycastHit2D hit)
    {
        Collider2D collider = hit.Collider!;
        if (collider.QueryStamp == _stamp)
        {
            ref RaycastHit2D existing = ref _items[collider.QueryIndex];
            if (hit.Distance < existing.Distance)
            {
                existing = hit;
            }

            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        collider.QueryStamp = _stamp;
        collider.QueryIndex = Count;
        _items[Count++] = hit;
    }

    public void Sort() => QuerySort.Sort(_items.AsSpan(0, Count), default(HitOrder));

    public int CopyTo(RaycastHit2D[] results)
    {
        int n = Math.Min(Count, results.Length);
        _items.AsSpan(0, n).CopyTo(results);
        return n;
    }

    public int CopyTo(List<RaycastHit2D> results)
    {
        results.Clear();
        for (int i = 0; i < Count; i++)
        {
            results.Add(_items[i]);
        }

        return Count;
    }

    public RaycastHit2D[] ToArray() => _items.AsSpan(0, Count).ToArray();
}
