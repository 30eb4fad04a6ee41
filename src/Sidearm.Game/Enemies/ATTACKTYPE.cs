namespace Sidearm.Game;

/// <summary>Which attack module an enemy uses.</summary>
public enum ATTACKTYPE
{
    RANGE = 0,
    MELEE = 1,
    THROW = 2,
    CALLMINION = 3,
    BOMBER = 4,
    NONE = 5,
}
