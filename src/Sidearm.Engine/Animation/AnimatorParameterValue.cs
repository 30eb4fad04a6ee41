namespace Sidearm.Engine.Animation;

/// <summary>The live value of one parameter; a trigger uses <see cref="Bool"/>.</summary>
internal struct AnimatorParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;

    public static AnimatorParameterValue DefaultOf(AnimatorParameter p)
        => new() { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
}
