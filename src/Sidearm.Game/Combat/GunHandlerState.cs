namespace Sidearm.Game;

/// <summary>The handling state of the gun in hand; the gun operations only enter AVAILABLE and RELOADING.</summary>
public enum GunHandlerState
{
    AVAILABLE = 0,
    SWAPPING = 1,
    RELOADING = 2,
    EMPTY = 3,
}
