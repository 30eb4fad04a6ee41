using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>What a floating text says, where over its owner it floats, and in what colour; a map sets it member by member.</summary>
[MapValue]
public sealed class FloatingTextParameter
{
    public string message = "MESSAGE";
    public Vector2 localTextOffset = new(0f, 1f);
    public Color textColor = Color.Yellow;
}
