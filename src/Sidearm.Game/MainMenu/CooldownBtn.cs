using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Marks a button that waits between uses; it has no behaviour of its own.</summary>
public sealed class CooldownBtn : Component
{
}
