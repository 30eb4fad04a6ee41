using System.Collections;
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The player's weapons: firing the gun in hand, its reloads and switching guns.</summary>
public sealed partial class Player
{
    private const float SwitchLockTime = 0.3f;
    private const float MuzzleJitter = 0.1f;
    private const float SpreadStep = 10f;

    public GunHandlerState GunState = GunHandlerState.AVAILABLE;
    public GunTypeID? gunTypeID;
    public Transform? firePoint;

    /// <summary>The muzzle while lying down, where the barrel sits lower; without one the standing muzzle serves.</summary>
    public Transform? firePointLieDown;

    private readonly WaitForSeconds reloadWait = new(0f);
    private float lastTimeShooting = -999f;
    private bool allowShooting = true;
    private Coroutine? perShotReload;
    private bool perShotReloading;

    /// <summary>True when the fire control was held at the last call of <see cref="Shoot"/>.</summary>
    public bool isShooting { get; private set; }

    /// <summary>False for a moment after a gun switch.</summary>
    public bool IsShootingAllowed => allowShooting;

    /// <summary>
    /// Called every frame by the input bridge with whether the fire control is held. Nothing fires
    /// while the player is not playing (dead, finished, not started) or the game is paused.
    /// </summary>
    public void Shoot(bool hold)
    {
        if (!hold)
        {
            isShooting = false;
            return;
        }

        GunTypeID? gun = gunTypeID;
        if (gun == null || (isShooting && gun.shootingMethob == ShootingMethob.SingleShoot))
        {
            isShooting = true;
            return;
        }

        isShooting = true;
        RecoverStoppedReload();
        if (!isPlaying || Time.TimeScale <= 0f || !allowShooting || gun.bullet <= 0
            || Time.Now < lastTimeShooting + gun.rate || GunState != GunHandlerState.AVAILABLE)
        {
            return;
        }

        lastTimeShooting = Time.Now;
        if (!gun.unlimitedBullet)
        {
            gun.bullet -= 1;
        }

        AnimSetTrigger(PlayerAnim.Shot);
        StartCoroutine(FireCo());
        Vector2 aim = AimDirection();
        for (int i = 0; i < gun.maxBulletPerShoot; i++)
        {
            FireBullet(gun, aim, i);
        }

        SoundManager.PlaySfx(gun.soundFire, gun.soundFireVolume);
        CancelInvoke(nameof(CheckBulletRemain));
        Invoke(nameof(CheckBulletRemain), gun.rate);
    }

    /// <summary>Started by every shot: a frame later a gun that reloads after each shot begins that reload.</summary>
    private IEnumerator FireCo()
    {
        yield return null;
        if (gunTypeID != null && gunTypeID.reloadPerShoot)
        {
            perShotReload = StartCoroutine(ReloadGunSub());
        }
    }

    private IEnumerator ReloadGunSub()
    {
        perShotReloading = true;
        GunState = GunHandlerState.RELOADING;
        AnimSetBool(PlayerAnim.IsReloadPerShootNeeded, true);
        reloadWait.Seconds = gunTypeID?.reloadTime ?? 0f;
        yield return reloadWait;
        EndPerShotReload();
    }

    /// <summary>A reload of the gun in hand; the stock does not change, only the handling waits.</summary>
    public void ReloadGun()
    {
        GunState = GunHandlerState.RELOADING;
        AnimSetTrigger(PlayerAnim.Reload);
        AnimSetBool(PlayerAnim.Reloading, true);
        Invoke(nameof(ReloadComplete), gunTypeID?.reloadTime ?? 0f);
        SoundManager.PlaySfx(gunTypeID?.reloadSound, gunTypeID?.reloadSoundVolume ?? 0f);
    }

    /// <summary>The end of <see cref="ReloadGun"/>; the next shot also waits the gun's rate.</summary>
    public void ReloadComplete()
    {
        lastTimeShooting = Time.Now;
        AnimSetBool(PlayerAnim.Reloading, false);
        GunState = GunHandlerState.AVAILABLE;
    }

    /// <summary>Takes <paramref name="gunID"/> in hand: its animations, the switch sound, and no shooting for a moment.</summary>
    public void SetGun(GunTypeID gunID)
    {
        if (anim != null && gunID.animatorOverride != null)
        {
            anim.Controller = gunID.animatorOverride;
        }

        gunTypeID = gunID;
        AnimSetTrigger(PlayerAnim.SwapGun);
        allowShooting = false;
        SoundManager.PlaySfx(SoundManager.Instance?.swapGun);

        // A second switch inside the lock must not be released early by the first one's call.
        CancelInvoke(nameof(AllowShooting));
        Invoke(nameof(AllowShooting), SwitchLockTime);
    }

    public void AllowShooting() => allowShooting = true;

    public void SetState(GunHandlerState state) => GunState = state;

    /// <summary>After the last shot of a gun: an empty gun is dropped for the default one, and a picked-up gun is forgotten.</summary>
    public void CheckBulletRemain()
    {
        if (gunTypeID != null && gunTypeID.bullet <= 0)
        {
            GlobalValue.currentGunTypeID = null;
            GunManager.Instance?.BackToDefaultGun();
        }
    }

    /// <summary>The weapon part of the level start: the gun in hand, every carried gun full, and a gun picked up earlier back in hand.</summary>
    private void StartGuns()
    {
        GunManager? manager = GunManager.Instance;
        if (manager == null)
        {
            return;
        }

        GunTypeID? gun = manager.getGunID();
        if (gun != null)
        {
            SetGun(gun);
        }

        manager.ResetGunBullet();
        if (GlobalValue.currentGunTypeID.Exists())
        {
            manager.SetNewGunDuringGameplay(GlobalValue.currentGunTypeID!);
        }
    }

    /// <summary>
    /// A per-shot reload stopped before its end (dying stops every routine of the player) would
    /// leave the gun reloading for good; it is finished here instead.
    /// </summary>
    private void RecoverStoppedReload()
    {
        if (perShotReloading && (perShotReload == null || perShotReload.IsDone))
        {
            EndPerShotReload();
        }
    }

    private void EndPerShotReload()
    {
        perShotReloading = false;
        GunState = GunHandlerState.AVAILABLE;
        AnimSetBool(PlayerAnim.IsReloadPerShootNeeded, false);
    }

    /// <summary>Facing and aim; aiming down only fires down in the air, as on the ground it would hit the floor.</summary>
    private Vector2 AimDirection()
    {
        float side = isFacingRight ? 1f : -1f;
        return AimAngle switch
        {
            45 => new Vector2(side, 1f),
            -45 => new Vector2(side, -1f),
            90 => new Vector2(0f, 1f),
            -90 when !isGrounded => new Vector2(0f, -1f),
            _ => new Vector2(side, 0f),
        };
    }

    /// <summary>Bullet <paramref name="index"/> of a shot: 0 on the aim, then alternately above and below it, 10° further each pair.</summary>
    public static float SpreadAngle(int index)
    {
        if (index <= 0)
        {
            return 0f;
        }

        return index % 2 == 1 ? SpreadStep * ((index + 1) / 2) : -SpreadStep * (index / 2);
    }

    private void FireBullet(GunTypeID gun, Vector2 aim, int index)
    {
        if (gun.bulletPrefab == null)
        {
            return;
        }

        Entity? shot = SpawnSystemHelper.GetNextObject(gun.bulletPrefab, false);
        Projectile? projectile = shot?.GetComponent<Projectile>();
        if (shot == null || projectile == null)
        {
            return;
        }

        Vector3 muzzle = ((isLieDown ? firePointLieDown : null) ?? firePoint ?? Transform).Position;
        float jitter = GameRandom.Range(-MuzzleJitter, MuzzleJitter);
        Transform t = shot.Transform;
        t.Position = muzzle;
        t.Rotation = UltiHelper.FacingRotation(aim);
        t.Translate(0f, jitter, 0f);
        Vector2 direction = aim;
        if (gun.isSpreadBullet && index > 0)
        {
            t.Rotate(0f, 0f, SpreadAngle(index));
            direction = t.Right.XY();
        }

        projectile.Initialize(Entity, direction, Vector2.Zero, false, gun.useTrack, gun.UpgradeRangeDamage, gun.bulletSpeed);
        shot.SetActive(true);
        if (gun.muzzleFX != null && SpawnSystemHelper.GetNextObject(gun.muzzleFX, false) is { } flash)
        {
            flash.Transform.Position = muzzle;
            flash.Transform.Rotation = UltiHelper.FacingRotation(direction);
            flash.Transform.Translate(0f, jitter, 0f);
            flash.SetActive(true);
        }
    }
}
