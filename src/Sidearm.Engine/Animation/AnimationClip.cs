using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Animation;

/// <summary>
/// A sequence of sprite frames played at a fixed frame rate, once or looping, with events at
/// chosen frames. Frames and events are authored once and shared by every animator that plays
/// the clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, Sprite[] frames, float frameRate, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (!(frameRate > 0f) || !float.IsFinite(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "A clip needs a positive frame rate.");
        }

        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public Sprite[] Frames { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    public bool Loop { get; }

    public int FrameCount => Frames.Length;

    /// <summary>Duration of one pass in seconds.</summary>
    public float Length => Frames.Length / FrameRate;

    /// <summary>Events ordered by frame; events on the same frame keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event that calls <paramref name="functionName"/> when <paramref name="frame"/> comes up.</summary>
    public AnimationEvent AddEvent(int frame, string functionName)
    {
        var e = new AnimationEvent(frame, functionName);
        return AddEvent(e);
    }

    public AnimationEvent AddEvent(int frame, string functionName, int argument)
        => AddEvent(new AnimationEvent(frame, functionName) { IntParameter = argument });

    public AnimationEvent AddEvent(int frame, string functionName, float argument)
        => AddEvent(new AnimationEvent(frame, functionName) { FloatParameter = argument });

    public AnimationEvent AddEvent(int frame, string functionName, string argument)
        => AddEvent(new AnimationEvent(frame, functionName) { StringParameter = argument });

    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Frame < 0 || animationEvent.Frame >= Math.Max(1, Frames.Length))
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Frame, "Clip " + Name + " has frames 0.." + (Frames.Length - 1) + ".");
        }

        int at = _events.Count;
        while (at > 0 && _events[at - 1].Frame > animationEvent.Frame)
        {
            at--;
        }

        _events.Insert(at, animationEvent);
        return animationEvent;
    }

    public override string ToString() => Name;
}
