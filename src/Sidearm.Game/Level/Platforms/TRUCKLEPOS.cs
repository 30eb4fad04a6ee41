namespace Sidearm.Game;

/// <summary>Which platform of a pulley a sensor watches.</summary>
public enum TRUCKLEPOS
{
    LEFT = 0,
    RIGHT = 1,
}
