/*
 * Turns changes in the active, enabled and dying flags into hook calls, and keeps the lists that
 * the frame passes walk. RefreshHierarchy carries an entity's change down its subtree, and
 * RefreshComponent then registers or unregisters each component and calls its hooks. GameLoop
 * drives the rest: RunStarts comes before the fixed and frame passes, because RunPass skips
 * components that have not started, and ProcessDestroys comes near the end of the frame. Hooks may
 * re-enter this code, so flags are set before the hook they guard is called.
 */
namespace Sidearm.Engine;

/// <summary>
/// Drives the component lifecycle: activation, enabling, Start, the per-frame passes and
/// destruction. Registered components are kept in flat lists; removals leave holes that are
/// closed before the next pass, and additions made during a pass wait for the next one.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// A component stores its index in this list as UpdateSlot, and likewise for the two lists
    /// below, so entries may move only where that index is rewritten too, as Compact does.
    /// </summary>
    private static readonly List<Component?> Updaters = new();
    private static readonly List<Component?> FixedUpdaters = new();
    private static readonly List<Component?> LateUpdaters = new();
    private static readonly List<Component> StartQueue = new();
    private static readonly List<(Entity? Entity, Component? Component)> DestroyQueue = new();
    private static readonly List<(Entity? Entity, Component? Component, float Due)> TimedDestroys = new();
    /// <summary>
    /// Set by Unregister and cleared by RunPass, so a pass with no removals before it skips
    /// compaction.
    /// </summary>
    private static bool _updatersHoles;
    private static bool _fixedHoles;
    private static bool _lateHoles;

    /// <summary>
    /// Tells Compact which of a component's three index fields to rewrite.
    /// </summary>
    private enum Slot
    {
        Update,
        Fixed,
        Late,
    }

    /// <summary>Brings an entity's subtree in line with its active flags, running the hooks that follow.</summary>
    public static void RefreshHierarchy(Entity entity)
    {
        bool active = entity.ComputeActiveInHierarchy();
        // An unchanged flag ends the walk here, so the children are not visited.
        if (active == entity.ActiveInHierarchy)
        {
            return;
        }

        // Stored before any hook runs, because RefreshComponent reads it and a hook that flips the
        // entity again must be compared with the new value.
        entity.SetActiveInHierarchy(active);
        List<Component> components = entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!active)
            {
                // Routines stop when the entity goes inactive; disabling only the component goes
                // through RefreshComponent, which leaves them running.
                CoroutineScheduler.StopAll(c);
            }

            RefreshComponent(c);
            if (entity.ActiveInHierarchy != active)
            {
                // A hook flipped the entity again; that nested refresh has already done the rest.
                return;
            }
        }

        Transform t = entity.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RefreshHierarchy(t.GetChild(i).Entity);
        }
    }

    /// <summary>Runs Awake, OnEnable or OnDisable as the component's and entity's state now call for.</summary>
    public static void RefreshComponent(Component c)
    {
        Entity entity = c.Entity;
        if (c.IsDestroyed)
        {
            return;
        }

        // Awake needs an active entity but not an enabled component. Awoken is set before the
        // call, so it runs once even if the hook re-enters or throws.
        if (!c.Awoken && entity.ActiveInHierarchy && !c.Dying)
        {
            c.Awoken = true;
            Call(c, Hook.Awake);
        }

        // Worked out after Awake, since that hook may have disabled, deactivated or destroyed the
        // component.
        bool shouldLive = c.Awoken && c.Enabled && entity.ActiveInHierarchy && !c.Dying && !c.IsDestroyed;
        if (shouldLive && !c.Live)
        {
            // Live and the registration come before OnEnable, so a hook that disables its own
            // component finds a live one to undo, and OnDisable follows.
            c.Live = true;
            Register(c);
            Call(c, Hook.OnEnable);
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            Unregister(c);
            Call(c, Hook.OnDisable);
        }
    }

    /// <summary>
    /// Queues a destroy for ProcessDestroys; when both targets are given, the entity is the one
    /// used. PendingDestroy drops repeated immediate requests.
    /// </summary>
    public static void RequestDestroy(Entity? entity, Component? component, float delay)
    {
        if (delay > 0f)
        {
            // A delay of 2 asked for at time 10 falls due at 12. The pending flag stays unset
            // until then, so an earlier immediate destroy can still go ahead.
            TimedDestroys.Add((entity, component, Time.Now + delay));
            return;
        }

        if (entity != null)
        {
            if (entity.PendingDestroy || entity.IsDestroyed)
            {
                return;
            }

            entity.PendingDestroy = true;
        }
        else if (component != null)
        {
            if (component.PendingDestroy || component.IsDestroyed)
            {
                return;
            }

            component.PendingDestroy = true;
        }

        DestroyQueue.Add((entity, component));
    }

    /// <summary>Runs the Start of every component that is due, including ones enabled by those Starts.</summary>
    public static void RunStarts()
    {
        // Count is read again on each turn, so components queued by a Start are handled in this
        // same call.
        for (int i = 0; i < StartQueue.Count; i++)
        {
            Component c = StartQueue[i];
            // Cleared even when the component is skipped, so one disabled before its Start can be
            // queued again by Register when it is next enabled.
            c.StartQueued = false;
            if (c.Started || !c.Live)
            {
                continue;
            }

            // Set even when the type has no Start, because RunPass requires it.
            c.Started = true;
            if (c.TypeInfo.HasStart)
            {
                Call(c, Hook.Start);
            }
        }

        StartQueue.Clear();
    }

    public static void RunUpdate() => RunPass(Updaters, Slot.Update, Hook.Update, ref _updatersHoles);

    public static void RunFixedUpdate() => RunPass(FixedUpdaters, Slot.Fixed, Hook.FixedUpdate, ref _fixedHoles);

    public static void RunLateUpdate() => RunPass(LateUpdaters, Slot.Late, Hook.LateUpdate, ref _lateHoles);

    /// <summary>Carries out the destroys asked for this frame and the delayed ones that fell due.</summary>
    public static void ProcessDestroys()
    {
        // Timed requests go first, so those now due join DestroyQueue and are carried out by the
        // second loop in this same call.
        for (int i = 0; i < TimedDestroys.Count; i++)
        {
            var (entity, component, due) = TimedDestroys[i];
            if (due <= Time.Now)
            {
                TimedDestroys.RemoveAt(i);
                // RemoveAt moved the next entry into this index, so step back to avoid skipping
                // it.
                i--;
                RequestDestroy(entity, component, 0f);
            }
        }

        // Destroys requested by OnDisable or OnDestroy hooks join the end of the queue and are
        // still reached by this loop.
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var (entity, component) = DestroyQueue[i];
            if (entity != null)
            {
                DestroyNow(entity);
            }
            else if (component != null)
            {
                DestroyNow(component);
            }
        }

        DestroyQueue.Clear();
    }

    /// <summary>Tears an entity and its subtree down at once: OnDisable, then OnDestroy, then detaching.</summary>
    public static void DestroyNow(Entity entity)
    {
        if (entity.IsDestroyed)
        {
            return;
        }

        MarkDying(entity);
        RefreshHierarchy(entity);
        // Runs before detaching and before IsDestroyed is set, so OnDestroy hooks still find the
        // entity under its parent or scene.
        CallOnDestroy(entity);
        if (entity.Transform.Parent != null)
        {
            entity.Transform.Parent.DetachChildForDestroy(entity.Transform);
        }
        else
        {
            entity.Scene.RemoveRoot(entity);
        }

        MarkDestroyed(entity);
    }

    public static void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Dying makes RefreshComponent take a live component out of the lists and call OnDisable,
        // and keeps one that never woke from waking now.
        component.Dying = true;
        RefreshComponent(component);
        CoroutineScheduler.StopAll(component);
        DelayedCalls.Cancel(component, null);
        if (component.Awoken)
        {
            Call(component, Hook.OnDestroy);
        }

        component.EntityOrNull?.RemoveComponentFromList(component);
        component.IsDestroyed = true;
    }

    /// <summary>Calls one hook, logging (with the entity's path) anything it throws.</summary>
    public static void Call(Component c, Hook hook)
    {
        // Catching here lets a pass or teardown carry on with the next component after one hook
        // throws.
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
                case Hook.OnCopied: c.OnCopied(); break;
            }
        }
        catch (Exception ex)
        {
            LogException(c, hook.ToString(), ex);
        }
    }

    public static void LogException(Component c, string where, Exception ex)
        => Log.Exception(ex, (c.EntityOrNull?.Path ?? "(detached)") + " [" + c.GetType().Name + "." + where + "]");

    public static void Reset()
    {
        Updaters.Clear();
        FixedUpdaters.Clear();
        LateUpdaters.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        TimedDestroys.Clear();
        _updatersHoles = _fixedHoles = _lateHoles = false;
    }

    private static void RunPass(List<Component?> list, Slot slot, Hook hook, ref bool holes)
    {
        if (holes)
        {
            Compact(list, slot);
            holes = false;
        }

        // The count is fixed up front so that components registered by these hooks wait for the
        // next pass. Unregister only writes null, so the indexes stay valid throughout.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c != null && c.Started && c.Live)
            {
                Call(c, hook);
            }
        }
    }

    private static void Register(Component c)
    {
        ComponentTypeInfo info = c.TypeInfo;
        // A negative slot means the component is not in the list, which prevents a double entry.
        if (info.HasUpdate && c.UpdateSlot < 0)
        {
            c.UpdateSlot = Updaters.Count;
            Updaters.Add(c);
        }

        if (info.HasFixedUpdate && c.FixedSlot < 0)
        {
            c.FixedSlot = FixedUpdaters.Count;
            FixedUpdaters.Add(c);
        }

        if (info.HasLateUpdate && c.LateSlot < 0)
        {
            c.LateSlot = LateUpdaters.Count;
            LateUpdaters.Add(c);
        }

        // Start runs once in a component's life, so enabling it again does not queue it again.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            StartQueue.Add(c);
        }
    }

    private static void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            // Leaves a hole because removing the entry would shift later ones, making their stored
            // slots wrong and upsetting a pass in progress.
            Updaters[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _updatersHoles = true;
        }

        if (c.FixedSlot >= 0)
        {
            FixedUpdaters[c.FixedSlot] = null;
            c.FixedSlot = -1;
            _fixedHoles = true;
        }

        if (c.LateSlot >= 0)
        {
            LateUpdaters[c.LateSlot] = null;
            c.LateSlot = -1;
            _lateHoles = true;
        }
    }

    /// <summary>
    /// Closes holes in place and keeps the order: [A, null, B] becomes [A, B], B's slot changes
    /// from 2 to 1, and the one leftover entry is cut off.
    /// </summary>
    private static void Compact(List<Component?> list, Slot slot)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            Component? c = list[read];
            if (c == null)
            {
                continue;
            }

            list[write] = c;
            switch (slot)
            {
                case Slot.Update: c.UpdateSlot = write; break;
                case Slot.Fixed: c.FixedSlot = write; break;
                default: c.LateSlot = write; break;
            }

            write++;
        }

        list.RemoveRange(write, list.Count - write);
    }

    private static void MarkDying(Entity entity)
    {
        entity.Dying = true;
        for (int i = 0; i < entity.Transform.ChildCount; i++)
        {
            MarkDying(entity.Transform.GetChild(i).Entity);
        }
    }

    private static void CallOnDestroy(Entity entity)
    {
        List<Component> components = entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Components destroyed on their own have already had their OnDestroy.
            if (c.IsDestroyed)
            {
                continue;
            }

            c.Dying = true;
            CoroutineScheduler.StopAll(c);
            DelayedCalls.Cancel(c, null);
            // A component that never woke gets no OnDestroy.
            if (c.Awoken)
            {
                Call(c, Hook.OnDestroy);
            }
        }

        // Children follow their parent, so a parent's OnDestroy runs before those below it.
        for (int i = 0; i < entity.Transform.ChildCount; i++)
        {
            CallOnDestroy(entity.Transform.GetChild(i).Entity);
        }
    }

    /// <summary>Flags a subtree as destroyed without running hooks, for a hard reset.</summary>
    public static void MarkDestroyed(Entity entity)
    {
        // Also the last step of DestroyNow; from here on RefreshComponent ignores these components
        // and further destroy requests are dropped.
        entity.IsDestroyed = true;
        foreach (Component c in entity.ComponentList)
        {
            c.IsDestroyed = true;
        }

        for (int i = 0; i < entity.Transform.ChildCount; i++)
        {
            MarkDestroyed(entity.Transform.GetChild(i).Entity);
        }
    }
}
