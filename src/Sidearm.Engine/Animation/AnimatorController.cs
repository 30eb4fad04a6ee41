/*
 * Stores the shared definition that animators play: parameters, states, any-state transitions and
 * the distinct clips of those states. Adding any of these, or a condition, raises a version number
 * through Touch, and an animator bound to a different version rebuilds its parameter values before
 * it next plays or advances. Conditions store a parameter's index when they are created, so a
 * parameter has to exist before a transition can test it.
 */
namespace Sidearm.Engine.Animation;

/// <summary>
/// A state machine of sprite clips driven by named parameters. Build it once (parameters, then
/// states, then transitions) and share it between animators; each animator keeps its own
/// parameter values and current state. The first state added is the default.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Maps a name to its position in _parameters. Conditions and each animator's value array use
    /// that position, so parameters are only appended; moving one would make existing conditions
    /// test another.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<AnimationClip> _clips = new();
    private int _version;

    public AnimatorController(string name) => Name = name;

    public override string Name { get; }

    /// <summary>
    /// A plain controller is its own state machine, while an override controller returns its base
    /// here, so animators read states and parameters the same way through either.
    /// </summary>
    public override AnimatorController States => this;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> StateList => _states;

    /// <summary>Transitions tried before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState { get; set; }

    public override IReadOnlyList<AnimationClip> AnimationClips => _clips;

    internal override int Version => _version;

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0, false);

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException("Controller " + Name + " already has a state " + name, nameof(name));
        }

        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        // Later states leave a default that is already set, so adding order matters only for the
        // first.
        DefaultState ??= state;
        // States may share a clip, which is then listed once.
        if (clip != null && !_clips.Contains(clip))
        {
            _clips.Add(clip);
        }

        Touch();
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        Touch();
        return t;
    }

    /// <summary>
    /// Scans in adding order with a case-sensitive match; AddState rejects duplicates, so at most
    /// one state fits.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>Index of the named parameter, or −1.</summary>
    public int IndexOfParameter(string name) => name != null && _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public override AnimationClip? ClipFor(AnimatorState state) => state.Clip;

    internal void Touch() => _version++;

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException("Controller " + Name + " already has a parameter " + name, nameof(name));
        }

        var p = new AnimatorParameter(name, type, f, i, b);
        // The count before the add is the new parameter's index: with two present, the third gets
        // 2. Adding to the list first would store 3, past its end.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        Touch();
        return p;
    }
}
