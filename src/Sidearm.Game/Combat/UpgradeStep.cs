namespace Sidearm.Game;

/// <summary>One step of a gun's upgrade ladder: what it costs in coins and the damage it gives.</summary>
public sealed record UpgradeStep(int price, int damage);
