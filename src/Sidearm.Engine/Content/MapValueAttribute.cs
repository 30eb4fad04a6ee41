namespace Sidearm.Engine.Content;

/// <summary>
/// Marks a plain data class that a map sets as one value, member by member: in Tiled a value of
/// the project's class of the same name, whose members are the class's public fields. A member
/// the map leaves out keeps the template's value. The class needs a public constructor without
/// parameters, which gives the project its members' defaults.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MapValueAttribute : Attribute
{
}
