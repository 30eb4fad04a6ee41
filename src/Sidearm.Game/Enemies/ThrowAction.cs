namespace Sidearm.Game;

/// <summary>When a thrower throws: only with the player near, or whenever it may.</summary>
public enum ThrowAction
{
    WaitPlayerInRange = 0,
    ThrowAuto = 1,
}
