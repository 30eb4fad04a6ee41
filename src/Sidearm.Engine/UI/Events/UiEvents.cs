namespace Sidearm.Engine.UI;

/// <summary>
/// Delivers interface events to components. An event for an element goes to the nearest entity,
/// from the element up through its parents, that has an active handler for it, and to every
/// such handler there.
/// </summary>
internal static class UiEvents
{
    public static Entity? FindHandler<T>(Entity? start)
        where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (Has<T>(t.Entity))
            {
                return t.Entity;
            }
        }

        return null;
    }

    public static bool Has<T>(Entity entity)
        where T : class
    {
        List<Component> components = entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every active handler of type <typeparamref name="T"/> on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T, TArg>(Entity? target, TArg argument, Action<T, TArg> call)
        where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        bool any = false;
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, argument);
                }
                catch (Exception ex)
                {
                    Lifecycle.LogException(c, typeof(T).Name, ex);
                }
            }
        }

        return any;
    }
}
