namespace Sidearm.Engine.Animation;

/// <summary>
/// A call made when a clip reaches a frame: the method named <see cref="FunctionName"/> on every
/// component of the animator's entity that has it. The receiving method takes no argument or one
/// int, float, string or <see cref="AnimationEvent"/>, and gets the matching value.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(int frame, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Frame = frame;
        FunctionName = functionName;
    }

    public int Frame { get; }

    public string FunctionName { get; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;

    public override string ToString() => FunctionName + "@" + Frame;
}
