namespace Sidearm.Game;

/// <summary>The upgradable items; their names are the store keys of their upgrade levels.</summary>
public enum UPGRADE_ITEM_TYPE
{
    sword = 0,
    dart = 1,
    dartHoler = 2,
    shield = 3,
    doggeRecharge = 4,
}
