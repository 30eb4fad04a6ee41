namespace Sidearm.Game;

/// <summary>Which health bar a boss shows.</summary>
public enum BOSSTYPE
{
    /// <summary>The screen-wide boss bar with the boss's icon.</summary>
    BOSS = 0,

    /// <summary>A small bar over its head, as an enemy's.</summary>
    SUPER_ENEMY = 1,
}
