using Sidearm.Engine.Content;

namespace Sidearm.Engine.Tests.Content;

// The level loader writes these fields through reflection, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>A value class a map sets member by member: text, a pair of numbers, a colour and a reference.</summary>
[MapValue]
internal sealed class SignProbe
{
    public string text = "HELLO";
    public System.Numerics.Vector2 offset = new(0f, 1f);
    public Color colour = Color.White;
    public Entity? anchor;
}

#pragma warning restore CS0649
