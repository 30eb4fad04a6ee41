namespace Sidearm.Engine.Animation;

/// <summary>
/// The state an animator is playing. <see cref="NormalizedTime"/> counts passes of the clip: 0.5
/// is halfway through the first, 2.25 a quarter into the third. A clip that does not loop holds
/// its last frame once past 1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
