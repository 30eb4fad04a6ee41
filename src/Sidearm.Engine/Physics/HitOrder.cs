namespace Sidearm.Engine.Physics;

/// <summary>Nearest first; equal distances by collider id (registration order).</summary>
internal readonly struct HitOrder : IComparer<RaycastHit2D>
{
    private const int InsertionSortLimit = 16;

    public static void Sort(Span<RaycastHit2D> hits)
    {
        if (hits.Length > InsertionSortLimit)
        {
            hits.Sort(default(HitOrder));
            return;
        }

        for (int i = 1; i < hits.Length; i++)
        {
            RaycastHit2D h = hits[i];
            int j = i - 1;
            while (j >= 0 && Compare2(hits[j], h) > 0)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }
    }

    public int Compare(RaycastHit2D x, RaycastHit2D y) => Compare2(x, y);

    private static int Compare2(in RaycastHit2D x, in RaycastHit2D y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider!.Id.CompareTo(y.Collider!.Id);
    }
}
