namespace Sidearm.Engine.Animation;

/// <summary>Clip events: each fires once per pass of the clip over its frame.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Fires the events of the frames reached after <paramref name="from"/> up to and including
    /// <paramref name="to"/> (positions in frames). Right after entering a state the events of
    /// the entry frame fire too. Stops early when an event starts another state.
    /// </summary>
    private void FireEvents(double from, double to)
    {
        bool includeStart = _entryEventsPending;
        _entryEventsPending = false;
        AnimationClip? clip = _clip;
        if (clip == null || clip.Events.Count == 0)
        {
            return;
        }

        int frames = clip.FrameCount;
        int serial = _stateSerial;
        if (!clip.Loop || frames == 0)
        {
            FirePass(clip, 0, from, to, includeStart, serial);
            return;
        }

        long first = (long)Math.Floor((from + FrameEpsilon) / frames);
        long last = (long)Math.Floor((to + FrameEpsilon) / frames);
        if (last - first >= MaxPassesPerUpdate)
        {
            first = last - MaxPassesPerUpdate + 1;
        }

        for (long pass = first; pass <= last; pass++)
        {
            if (!FirePass(clip, pass * (double)frames, from, to, includeStart, serial))
            {
                return;
            }
        }
    }

    /// <returns>False when an event changed the state or destroyed the animator.</returns>
    private bool FirePass(AnimationClip clip, double passStart, double from, double to, bool includeStart, int serial)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            double at = passStart + e.Frame - FrameEpsilon;
            bool reached = at <= to && (at > from || (includeStart && at <= from + FrameEpsilon));
            if (!reached)
            {
                continue;
            }

            Dispatch(clip, e);
            if (serial != _stateSerial || IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        List<Component> components = Entity.ComponentList;
        int received = 0;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            AnimationEventReceiver? receiver = AnimationEventReceiver.Get(c.GetType(), e.FunctionName);
            if (receiver == null)
            {
                continue;
            }

            received++;
            try
            {
                receiver.Invoke(c, e);
            }
            catch (Exception ex)
            {
                Lifecycle.LogException(c, e.FunctionName, ex);
            }
        }

        if (received == 0 && ReportedEvents.Add((clip, e.FunctionName)))
        {
            Log.Warning("Animation event " + e.FunctionName + " of clip " + clip.Name + " has no receiver on " + Entity.Path);
        }
    }
}
