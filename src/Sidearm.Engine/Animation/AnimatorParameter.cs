/*
 * Holds a parameter's fixed name, type and defaults; AnimatorParameterValue.DefaultOf copies all
 * three defaults into an animator's live value, and the type decides which one matters: AddInt
 * with 6 stores 0, 6 and false.
 */
namespace Sidearm.Engine.Animation;

/// <summary>A named parameter of a controller and the value an animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; }

    public int DefaultInt { get; }

    public bool DefaultBool { get; }

    public override string ToString() => Name + " (" + Type + ")";
}
