namespace Sidearm.Game;

/// <summary>Where an enemy moves: on the ground, in water or in the air.</summary>
public enum ENEMYTYPE
{
    ONGROUND = 0,
    INWATER = 1,
    FLY = 2,
}
