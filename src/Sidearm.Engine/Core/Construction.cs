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

    /// <summary>
    /// Ends the innermost batch and wakes it. First every entity of the batch takes its place as
    /// active or inactive, so that scene searches made from Awake see the whole batch (as in a
    /// loaded scene, where everything exists before anything wakes); then, in creation order,
    /// the components of each active entity get Awake and OnEnable.
    /// </summary>
    public static void End()
    {
        List<Entity> batch = Batches.Pop();
        foreach (Entity e in batch)
        {
            e.Constructing = false;
        }

        foreach (Entity e in batch)
        {
            SettleActivity(e);
        }

        for (int i = 0; i < batch.Count; i++)
        {
            Entity e = batch[i];
            if (e.IsDestroyed || !e.ActiveInHierarchy)
            {
                continue;
            }

            List<Component> components = e.ComponentList;
            for (int c = 0; c < components.Count && e.ActiveInHierarchy; c++)
            {
                Lifecycle.RefreshComponent(components[c]);
            }
        }

        // Entities built by a nested batch under a parent of this one could not wake while that
        // parent was still being built; they wake now, after the batch itself.
        for (int i = 0; i < batch.Count; i++)
        {
            Transform t = batch[i].Transform;
            for (int c = 0; c < t.ChildCount; c++)
            {
                Entity child = t.GetChild(c).Entity;
                if (!child.Constructing && !child.IsDestroyed && child.ActiveInHierarchy != child.ComputeActiveInHierarchy())
                {
                    Lifecycle.RefreshHierarchy(child);
                }
            }
        }

        batch.Clear();
        Spare.Push(batch);
    }

    private static void SettleActivity(Entity e)
    {
        // A parent later in the batch settles its children too; settle it first.
        Transform? parent = e.Transform.Parent;
        if (parent != null && !parent.Entity.Constructing && parent.Entity.ActiveInHierarchy != parent.Entity.ComputeActiveInHierarchy())
        {
            SettleActivity(parent.Entity);
        }

        e.SetActiveInHierarchy(e.ComputeActiveInHierarchy());
    }

    public static void Reset()
    {
        Batches.Clear();
    }
}
