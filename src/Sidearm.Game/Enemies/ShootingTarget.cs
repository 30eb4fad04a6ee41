namespace Sidearm.Game;

/// <summary>What the ballistic archer aims at: its fixed target, or the one it is given.</summary>
public enum ShootingTarget
{
    FixedTarget = 0,
    DetectedTarget = 1,
}
