namespace Sidearm.Game;

/// <summary>What a hit does beyond its damage, for victims that tell hits apart.</summary>
public enum BulletFeature
{
    Normal = 0,
    Explosion = 1,
    Shocking = 2,
}
