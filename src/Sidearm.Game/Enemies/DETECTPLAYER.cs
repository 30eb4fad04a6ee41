namespace Sidearm.Game;

/// <summary>What an enemy does on spotting the player.</summary>
public enum DETECTPLAYER
{
    WalkAndCheckAttack = 0,
    RunAndCheckAttack = 1,
    RushIntoPlayer = 2,
    Alarm = 3,
}
