namespace Sidearm.Game;

/// <summary>What the ballistic archer keeps fixed while it searches the other: the angle, or the launch speed.</summary>
public enum ShootingType
{
    FixedAngle = 0,
    FixedForce = 1,
}
