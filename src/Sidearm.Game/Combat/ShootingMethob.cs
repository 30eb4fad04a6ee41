namespace Sidearm.Game;

/// <summary>Whether a gun fires once per press or keeps firing while held.</summary>
public enum ShootingMethob
{
    SingleShoot = 0,
    AutoShoot = 1,
}
