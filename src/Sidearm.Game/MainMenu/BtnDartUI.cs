using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Marks a button of the dart family; it has no behaviour of its own.</summary>
public sealed class BtnDartUI : Component
{
}
