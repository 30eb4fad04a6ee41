namespace Sidearm.Engine.Physics;

/// <summary>
/// Puts the results of a query in order. A query nearly always finds a handful, and those are
/// sorted by insertion in place; only longer runs go to the library sort, which takes the
/// comparer as an interface.
/// </summary>
internal static class QuerySort
{
    private const int InsertionSortLimit = 16;

    public static void Sort<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        if (items.Length > InsertionSortLimit)
        {
            items.Sort(order);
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
