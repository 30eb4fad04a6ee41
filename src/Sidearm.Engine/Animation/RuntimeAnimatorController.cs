namespace Sidearm.Engine.Animation;

/// <summary>
/// What an animator plays: a controller, or an override of one that plays other clips in the
/// same states with the same parameters.
/// </summary>
public abstract class RuntimeAnimatorController
{
    public abstract string Name { get; }

    /// <summary>The controller whose states, transitions and parameters are used.</summary>
    public abstract AnimatorController States { get; }

    /// <summary>The clips actually played, one per distinct clip of the states.</summary>
    public abstract IReadOnlyList<AnimationClip> AnimationClips { get; }

    /// <summary>Changes whenever something an animator caches from this controller changes.</summary>
    internal abstract int Version { get; }

    /// <summary>The clip played in <paramref name="state"/>.</summary>
    public abstract AnimationClip? ClipFor(AnimatorState state);

    /// <summary>Length in seconds of the played clip of this name, or 0 when there is none.</summary>
    public float GetClipLength(string clipName) => FindClip(clipName)?.Length ?? 0f;

    /// <summary>The first played clip of this name, or null.</summary>
    internal AnimationClip? FindClip(string clipName)
    {
        IReadOnlyList<AnimationClip> clips = AnimationClips;
        for (int i = 0; i < clips.Count; i++)
        {
            if (string.Equals(clips[i].Name, clipName, StringComparison.Ordinal))
            {
                return clips[i];
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
