namespace Sidearm.Game;

/// <summary>What an enemy does on giving the player up.</summary>
public enum DISMISSDETECTPLAYER
{
    WalkAndPatrol = 0,
    RunAndPatrol = 1,
    Stand = 2,
}
