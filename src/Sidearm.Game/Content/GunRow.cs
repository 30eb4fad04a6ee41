using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// One gun as the gun table describes it. <see cref="Ammo"/> is null for a gun that never runs
/// dry; <see cref="Ladder"/> starts with the damage the gun has before any upgrade.
/// </summary>
public sealed record GunRow(
    string Id,
    GUNTYPE Slot,
    bool Unlocked,
    ShootingMethob Fire,
    float Rate,
    int? Ammo,
    float Reload,
    int Shots,
    bool Spread,
    int Speed,
    float Life,
    string Bullet,
    string Muzzle,
    string Impact,
    string Sound,
    float Volume,
    string ReloadSound,
    UpgradeStep[] Ladder,
    DataRow Source);
