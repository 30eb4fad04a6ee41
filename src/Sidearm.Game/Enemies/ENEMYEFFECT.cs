namespace Sidearm.Game;

/// <summary>The status effect in force on an enemy; at most one at a time.</summary>
public enum ENEMYEFFECT
{
    NONE = 0,
    BURNING = 1,
    FREEZE = 2,
    SHOKING = 3,
    EXPLOSION = 4,
}
