namespace Sidearm.Game;

/// <summary>The carry slot a gun belongs to.</summary>
public enum GUNTYPE
{
    typeA = 0,
    typeB = 1,
}
