namespace Sidearm.Engine;

/// <summary>
/// Holds back Awake and OnEnable while a template or scene builder assembles entities, so the
/// builder can set fields first. When the outermost build of a batch ends, the batch wakes in
/// creation order, as if it had been loaded whole.
/// </summary>
internal static class Construction
{
    private static readonly Stack<List<Entity>> Batches = new();
    private static readonly Stack<List<Entity>> Spare = new();

    public static bool Active => Batches.Count > 0;

    /// <summary>Starts a batch; entities created until the matching <see cref="End"/> join it.</summary>
    public static void Begin() => Batches.Push(Spare.Count > 0 ? Spare.Pop() : new List<Entity>());

    /// <summary>Records a new entity; true when it belongs to a batch and must wait to wake.</summary>
    public static bool Register(Entity entity)
    {
        if (Batches.Count == 0)
        {
            return false;
        }

        Batches.Peek().Add(entity);
        return true;
    }

    /// <summary>Ends the innermost batch and wakes its entities.</summary>
    public static void End()
    {
        List<Entity> batch = Batches.Pop();
        foreach (Entity e in batch)
        {
            e.Constructing = false;
        }

        // Parents come before children in creation order, so each entity's activity can be
        // worked out from its parent's, already settled.
        for (int i = 0; i < batch.Count; i++)
        {
            Entity e = batch[i];
            if (!e.IsDestroyed && e.ComputeActiveInHierarchy() && !e.ActiveInHierarchy)
            {
                Lifecycle.RefreshHierarchy(e);
            }
        }

        batch.Clear();
        Spare.Push(batch);
    }

    public static void Reset()
    {
        Batches.Clear();
    }
}
