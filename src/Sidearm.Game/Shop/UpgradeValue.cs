namespace Sidearm.Game;

/// <summary>One rung of an item's upgrade ladder: what it costs and the power it gives.</summary>
public sealed class UpgradeValue
{
    public int price = 100;
    public float power = 1f;
}
