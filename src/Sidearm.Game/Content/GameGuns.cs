using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The player's three guns: a pistol that never runs dry, an automatic rifle and a spread gun
/// that fans five bullets. Each has its bullet, muzzle flash, impact, sounds and a pickup; the
/// gun manager that carries them is made once and then outlives every level.
/// </summary>
public static class GameGuns
{
    public const string Pistol = "pistol";
    public const string Rifle = "rifle";
    public const string Spread = "spread";

    /// <summary>Copies of each bullet a level pools: the rifle's rate times its bullets' life, with room to spare.</summary>
    public const int BulletCopies = 40;

    /// <summary>Copies of each of the guns' own effects.</summary>
    public const int EffectCopies = 12;

    public static readonly string[] GunIds = { Pistol, Rifle, Spread };

    private static readonly string[] Effects = { "fx/muzzle_rifle", "fx/muzzle_spread", "fx/impact_rifle", "fx/impact_spread" };

    /// <summary>What player bullets stop at: enemies and solid ground, not one-way platforms.</summary>
    private static int BulletMask => Layers.GetMask("Enemies", "Ground");

    public static string GunPath(string id) => "Guns/" + id;

    public static string BulletPath(string id) => "Guns/Bullet " + id;

    public static string PickupPath(string id) => "GunItem/" + id;

    public static void Register(SpriteAtlas atlas)
    {
        foreach (string fx in Effects)
        {
            string name = fx;
            Templates.Register(name, () => BuildEffect(atlas, name));
        }

        Templates.Register(BulletPath(Pistol), () => BuildBullet(atlas, Pistol, "bullet/player", GameEffects.BulletImpact, 1.2f));
        Templates.Register(BulletPath(Rifle), () => BuildBullet(atlas, Rifle, "bullet/rifle", "fx/impact_rifle", 0.9f));
        Templates.Register(BulletPath(Spread), () => BuildBullet(atlas, Spread, "bullet/spread", "fx/impact_spread", 0.5f));
        Templates.Register(GunPath(Pistol), BuildPistol);
        Templates.Register(GunPath(Rifle), BuildRifle);
        Templates.Register(GunPath(Spread), BuildSpread);
        foreach (string id in GunIds)
        {
            string gun = id;
            Templates.Register(PickupPath(gun), () => BuildPickup(atlas, gun));
        }
    }

    /// <summary>Adds the bullets and the guns' effects, with their copy counts, to a level's pool lists.</summary>
    public static void AddPooled(List<EntityTemplate> templates, List<int> copies)
    {
        foreach (string id in GunIds)
        {
            AddIfRegistered(BulletPath(id), BulletCopies, templates, copies);
        }

        foreach (string fx in Effects)
        {
            AddIfRegistered(fx, EffectCopies, templates, copies);
        }
    }

    /// <summary>Makes the gun manager with one of each gun, unless one already lives on from an earlier scene.</summary>
    public static void AddGunManager()
    {
        if (GunManager.Instance.Exists())
        {
            return;
        }

        var e = new Entity("GunManager");
        e.SetActive(false);
        var manager = e.AddComponent<GunManager>();
        foreach (string id in GunIds)
        {
            if (Templates.Load(GunPath(id)) is { } template)
            {
                GunTypeID? gun = Templates.Instantiate(template, e.Transform).GetComponent<GunTypeID>();
                if (gun != null)
                {
                    manager.listGun.Add(gun);
                }
            }
        }

        e.SetActive(true);
    }

    private static void AddIfRegistered(string path, int count, List<EntityTemplate> templates, List<int> copies)
    {
        if (Templates.Load(path) is { } template)
        {
            templates.Add(template);
            copies.Add(count);
        }
    }

    private static Entity BuildPistol()
    {
        GunTypeID gun = NewGun(Pistol, GUNTYPE.typeA);
        gun.unlockDefault = true;
        gun.unlimitedBullet = true;
        gun.shootingMethob = ShootingMethob.SingleShoot;
        gun.rate = 0.25f;
        gun.reloadTime = 0.8f;
        gun.bulletSpeed = 14;
        gun.damage = 20;
        gun.soundFire = Clip(GameSounds.Shot);
        gun.reloadSound = Clip(GameSounds.Reload);
        gun.muzzleFX = Templates.Load(GameEffects.MuzzleFlash);
        gun.UpgradeSteps = new[] { new UpgradeStep(0, 20), new UpgradeStep(150, 28), new UpgradeStep(400, 36) };
        return gun.Entity;
    }

    private static Entity BuildRifle()
    {
        GunTypeID gun = NewGun(Rifle, GUNTYPE.typeB);
        gun.shootingMethob = ShootingMethob.AutoShoot;
        gun.maxBullet = 150;
        gun.rate = 0.1f;
        gun.reloadTime = 1.5f;
        gun.bulletSpeed = 18;
        gun.damage = 12;
        gun.soundFire = Clip(GunSounds.ShotRifle);
        gun.soundFireVolume = 0.35f;
        gun.reloadSound = Clip(GunSounds.ReloadRifle);
        gun.muzzleFX = Templates.Load("fx/muzzle_rifle");
        gun.UpgradeSteps = new[] { new UpgradeStep(0, 12), new UpgradeStep(300, 16), new UpgradeStep(700, 20), new UpgradeStep(1200, 25) };
        return gun.Entity;
    }

    private static Entity BuildSpread()
    {
        GunTypeID gun = NewGun(Spread, GUNTYPE.typeB);
        gun.shootingMethob = ShootingMethob.SingleShoot;
        gun.maxBullet = 40;
        gun.rate = 0.45f;
        gun.reloadTime = 2f;
        gun.isSpreadBullet = true;
        gun.maxBulletPerShoot = 5;
        gun.bulletSpeed = 11;
        gun.damage = 15;
        gun.soundFire = Clip(GunSounds.ShotSpread);
        gun.soundFireVolume = 0.6f;
        gun.reloadSound = Clip(GunSounds.ReloadSpread);
        gun.muzzleFX = Templates.Load("fx/muzzle_spread");
        gun.UpgradeSteps = new[] { new UpgradeStep(0, 15), new UpgradeStep(400, 20), new UpgradeStep(900, 26) };
        return gun.Entity;
    }

    private static GunTypeID NewGun(string id, GUNTYPE slot)
    {
        var gun = new Entity("Gun " + id).AddComponent<GunTypeID>();
        gun.gunID = id;
        gun.gunType = slot;
        gun.bulletPrefab = Templates.Load(BulletPath(id));
        return gun;
    }

    private static Entity BuildBullet(SpriteAtlas atlas, string id, string sprite, string impact, float life)
    {
        var e = new Entity("Bullet " + id);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas.Find(sprite);
        var body = e.AddComponent<CircleCollider2D>();
        body.Radius = 0.1f;
        body.IsTrigger = true;
        var bullet = e.AddComponent<SimpleProjectile>();
        bullet.LayerCollision = BulletMask;
        bullet.timeToLive = life;
        bullet.DestroyEffect = Templates.Load(impact);
        bullet.soundHitEnemy = Clip(GameSounds.Hit);
        bullet.soundHitEnemyVolume = 0.4f;
        return e;
    }

    private static Entity BuildPickup(SpriteAtlas atlas, string id)
    {
        var e = new Entity("Pickup " + id);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas.Find("item/gun_" + id);
        var area = e.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1f, 0.75f);
        area.IsTrigger = true;
        var item = e.AddComponent<CollectGunItem>();
        item.soundCollect = Clip(GameSounds.Pickup);

        // The pickup names its gun by an inactive copy; the manager's own gun of that id is the one handed over.
        if (Templates.Load(GunPath(id)) is { } template)
        {
            Entity gun = Templates.Instantiate(template, e.Transform);
            gun.SetActive(false);
            item.gunTypeID = gun.GetComponent<GunTypeID>();
        }

        return e;
    }

    private static Entity BuildEffect(SpriteAtlas atlas, string name) => GameEffects.OneShot(atlas, name, 20f);

    private static AudioClip? Clip(string name) => GameAudio.Library.Get(name);
}
