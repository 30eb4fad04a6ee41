namespace Sidearm.Game;

/// <summary>What an enemy does first.</summary>
public enum STARTACTION
{
    PATROL = 0,
    AIMPLAYER = 1,
    CHASING = 2,
    STAND = 3,
}
