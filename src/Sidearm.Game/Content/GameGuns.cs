using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The player's guns, one per row of the gun table (assets/tables/guns.table): today a pistol that
/// never runs dry, an automatic rifle and a spread gun that fans five bullets. Each has its bullet,
/// muzzle flash, impact, sounds and a pickup; the gun manager that carries them is made once and
/// then outlives every level.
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

    private static List<GunRow>? _table;
    private static string[]? _ids;

    /// <summary>The gun table, read on first use.</summary>
    public static IReadOnlyList<GunRow> Table => _table ??= GunTable.Load(FolderAssetSource.FindDefault().Root);

    /// <summary>The guns' ids in table order, which is the order the gun manager carries them in.</summary>
    public static IReadOnlyList<string> GunIds => _ids ??= Table.Select(g => g.Id).ToArray();

    /// <summary>What player bullets stop at: enemies and solid ground, not one-way platforms.</summary>
    private static int BulletMask => Layers.GetMask("Enemies", "Ground");

    public static string GunPath(string id) => "Guns/" + id;

    public static string BulletPath(string id) => "Guns/Bullet " + id;

    public static string PickupPath(string id) => "GunItem/" + id;

    /// <summary>Registers every gun, bullet, pickup and gun effect; a table row naming art or a sound that does not exist is an error.</summary>
    public static void Register(SpriteAtlas atlas)
    {
        foreach (GunRow gun in Table)
        {
            Check(gun, atlas);
        }

        foreach (string fx in Effects())
        {
            string name = fx;
            Templates.Register(name, () => BuildEffect(atlas, name));
        }

        foreach (GunRow row in Table)
        {
            GunRow gun = row;
            Templates.Register(BulletPath(gun.Id), () => BuildBullet(atlas, gun));
            Templates.Register(GunPath(gun.Id), () => BuildGun(gun));
            Templates.Register(PickupPath(gun.Id), () => BuildPickup(atlas, gun.Id)).ForMaps();
        }
    }

    /// <summary>Adds the bullets and the guns' effects, with their copy counts, to a level's pool lists.</summary>
    public static void AddPooled(List<EntityTemplate> templates, List<int> copies)
    {
        foreach (string id in GunIds)
        {
            AddIfRegistered(BulletPath(id), BulletCopies, templates, copies);
        }

        foreach (string fx in Effects())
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

    private static Entity BuildGun(GunRow row)
    {
        var gun = new Entity("Gun " + row.Id).AddComponent<GunTypeID>();
        gun.gunID = row.Id;
        gun.gunType = row.Slot;
        gun.bulletPrefab = Templates.Load(BulletPath(row.Id));
        gun.unlockDefault = row.Unlocked;
        gun.unlimitedBullet = row.Ammo == null;
        if (row.Ammo is int stock)
        {
            gun.maxBullet = stock;
        }

        gun.shootingMethob = row.Fire;
        gun.rate = row.Rate;
        gun.reloadTime = row.Reload;
        gun.maxBulletPerShoot = row.Shots;
        gun.isSpreadBullet = row.Spread;
        gun.bulletSpeed = row.Speed;
        gun.damage = row.Ladder[0].damage;
        gun.soundFire = Clip(row.Sound);
        gun.soundFireVolume = row.Volume;
        gun.reloadSound = Clip(row.ReloadSound);
        gun.muzzleFX = Templates.Load(row.Muzzle);
        gun.UpgradeSteps = row.Ladder;
        return gun.Entity;
    }

    private static Entity BuildBullet(SpriteAtlas atlas, GunRow gun)
    {
        var e = new Entity("Bullet " + gun.Id);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas.Find(gun.Bullet);
        var body = e.AddComponent<CircleCollider2D>();
        body.Radius = 0.1f;
        body.IsTrigger = true;
        var bullet = e.AddComponent<SimpleProjectile>();
        bullet.LayerCollision = BulletMask;
        bullet.timeToLive = gun.Life;
        bullet.DestroyEffect = Templates.Load(gun.Impact);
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

    /// <summary>The muzzle flashes, then the impacts, that the table names and the shared effects do not already provide.</summary>
    private static List<string> Effects()
    {
        var names = new List<string>();
        foreach (GunRow gun in Table)
        {
            AddEffect(names, gun.Muzzle);
        }

        foreach (GunRow gun in Table)
        {
            AddEffect(names, gun.Impact);
        }

        return names;
    }

    private static void AddEffect(List<string> names, string name)
    {
        if (!GameEffects.Owns(name) && !names.Contains(name))
        {
            names.Add(name);
        }
    }

    /// <summary>A row's art and sounds must exist: a misspelt name would give a silent or invisible gun, not an error.</summary>
    internal static void Check(GunRow gun, SpriteAtlas atlas)
    {
        if (atlas.Find(gun.Bullet) == null)
        {
            throw gun.Source.Error("bullet", "the art has no sprite \"" + gun.Bullet + "\"");
        }

        foreach ((string column, string effect) in new[] { ("muzzle", gun.Muzzle), ("impact", gun.Impact) })
        {
            if (atlas.Animation(effect) == null)
            {
                throw gun.Source.Error(column, "the art has no animation \"" + effect + "\"");
            }
        }

        foreach ((string column, string sound) in new[] { ("sound", gun.Sound), ("reload-sound", gun.ReloadSound) })
        {
            if (!GameAudio.Library.Contains(sound))
            {
                throw gun.Source.Error(column, "there is no sound \"" + sound + "\" (assets/sounds/" + sound + ".sound)");
            }
        }
    }

    private static AudioClip? Clip(string name) => GameAudio.Library.Get(name);
}
