namespace Sidearm.Engine.Animation;

/// <summary>
/// Plays other clips in the states of a base controller, keeping its parameters and transitions,
/// such as the player's animations while holding a particular gun.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<AnimationClip, AnimationClip> _overrides = new();
    private readonly List<AnimationClip> _clips = new();
    private int _ownVersion;
    private int _clipsBuiltFor = -1;

    public AnimatorOverrideController(AnimatorController baseController, string? name = null)
    {
        BaseController = baseController ?? throw new ArgumentNullException(nameof(baseController));
        Name = name ?? baseController.Name + " (override)";
    }

    public override string Name { get; }

    public AnimatorController BaseController { get; }

    public override AnimatorController States => BaseController;

    /// <summary>The replacement for a clip of the base controller, found by the original clip's name; null clears it.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get
        {
            AnimationClip? original = BaseController.FindClip(originalClipName);
            return original != null ? this[original] : null;
        }

        set
        {
            AnimationClip original = BaseController.FindClip(originalClipName)
                ?? throw new ArgumentException("Controller " + BaseController.Name + " plays no clip " + originalClipName, nameof(originalClipName));
            this[original] = value;
        }
    }

    public AnimationClip? this[AnimationClip original]
    {
        get => _overrides.TryGetValue(original, out AnimationClip? c) ? c : original;
        set
        {
            if (value == null || value == original)
            {
                _overrides.Remove(original);
            }
            else
            {
                _overrides[original] = value;
            }

            _ownVersion++;
        }
    }

    public override IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            if (_clipsBuiltFor != Version)
            {
                _clips.Clear();
                foreach (AnimationClip original in BaseController.AnimationClips)
                {
                    AnimationClip played = this[original]!;
                    if (!_clips.Contains(played))
                    {
                        _clips.Add(played);
                    }
                }

                _clipsBuiltFor = Version;
            }

            return _clips;
        }
    }

    // Either side changing must invalidate what animators cached.
    internal override int Version => unchecked((BaseController.Version * 397) ^ _ownVersion);

    public override AnimationClip? ClipFor(AnimatorState state)
        => state.Clip is { } clip ? this[clip] : null;
}
