namespace Sidearm.Engine.Animation;

/// <summary>
/// A switch to <see cref="Destination"/> once every condition holds and, with an exit time, once
/// the source state has played that far. Sprite frames cannot blend, so a transition is
/// instant. The trigger parameters it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source state (1 = one pass of its clip) from which the transition may
    /// fire. Below 1 on a looping clip it may fire only as each pass crosses that point; otherwise
    /// at any time after it.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>
    /// Whether a transition from any state may restart the state it leads to. Off by default, so a
    /// bool condition that stays true does not restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>
    /// The destination goes on from the frame the source had reached instead of starting over,
    /// for a clip of the same length: a state swapped for a look-alike, or a transition back to
    /// its own state that only takes a trigger the state has no use for.
    /// </summary>
    public bool KeepsTime { get; set; }

    /// <summary>Adds a condition. The parameter must exist on the controller and suit the comparison.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        int index = _controller.IndexOfParameter(parameter);
        if (index < 0)
        {
            throw new ArgumentException("Controller " + _controller.Name + " has no parameter " + parameter, nameof(parameter));
        }

        AnimatorParameterType type = _controller.Parameters[index].Type;
        bool fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Int,
        };
        if (!fits)
        {
            throw new ArgumentException("A " + mode + " condition cannot test the " + type + " parameter " + parameter, nameof(mode));
        }

        _conditions.Add(new AnimatorCondition(parameter, mode, threshold) { ParameterIndex = index });
        _controller.Touch();
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition KeepTime()
    {
        KeepsTime = true;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => "-> " + Destination.Name;
}
