namespace Sidearm.Engine.Tests.Content;

/// <summary>A second component with a field named as <see cref="CoinProbe"/>'s, to show how clashing names are declared.</summary>
internal sealed class SecondAmountProbe : Component
{
    public int amount = 3;
}
