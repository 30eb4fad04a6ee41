using System.Reflection;

namespace Sidearm.Engine.Content;

/// <summary>A public field or settable property of a component that a map property writes to.</summary>
internal readonly record struct PropertyTarget(Component Component, MemberInfo Member)
{
    public Type Type => MapFields.TypeOf(Member);

    public object? Get() => Member is FieldInfo f ? f.GetValue(Component) : ((PropertyInfo)Member).GetValue(Component);

    public void Set(object? value)
    {
        if (Member is FieldInfo f)
        {
            f.SetValue(Component, value);
        }
        else
        {
            ((PropertyInfo)Member).SetValue(Component, value);
        }
    }
}
