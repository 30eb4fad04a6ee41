namespace Sidearm.Engine.Animation;

/// <summary>One test of a transition: a parameter, a comparison and a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal int ParameterIndex { get; init; }
}
