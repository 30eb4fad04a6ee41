namespace Sidearm.Game;

/// <summary>What an enemy does when the run is over.</summary>
public enum PLAYERDIEBEHAVIOR
{
    IDLE = 0,
    EATING = 1,
}
