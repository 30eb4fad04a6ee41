using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A gun's description and identity; its stored state lives under keys built from <see cref="gunID"/>.</summary>
public partial class GunTypeID : Component
{
    public EntityTemplate? bulletPrefab;
    public int bulletSpeed = 10;
    public bool unlockDefault;

    public GUNTYPE gunType = GUNTYPE.typeA;

    public string gunID = "gun ID";

    public RuntimeAnimatorController? animatorOverride;
    public bool unlimitedBullet;
    public int maxBullet = 99;
    public ShootingMethob shootingMethob = ShootingMethob.SingleShoot;
    public float rate = 0.2f;
    public float reloadTime = 2f;
    public AudioClip? soundFire;
    public float soundFireVolume = 0.5f;
    public AudioClip? reloadSound;
    public float reloadSoundVolume = 0.5f;
    public bool reloadPerShoot;
    public bool isSpreadBullet;
    public int maxBulletPerShoot = 1;
    public EntityTemplate? muzzleFX;
    public int damage = 10;
    public bool useTrack;
    public UpgradeStep[] UpgradeSteps = Array.Empty<UpgradeStep>();

    /// <summary>Fills the stock to capacity.</summary>
    public void ResetBullet() => bullet = maxBullet;

    /// <summary>Climbs one step of the ladder; at the top there is nothing to climb to and nothing changes.</summary>
    public void UpgradeCharacter()
    {
        int next = CurrentUpgrade + 1;
        if (next <= 0 || next >= UpgradeSteps.Length)
        {
            return;
        }

        CurrentUpgrade = next;
        UpgradeRangeDamage = UpgradeSteps[CurrentUpgrade].damage;
    }
}
