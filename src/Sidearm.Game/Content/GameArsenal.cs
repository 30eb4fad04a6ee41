using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The arms besides the guns: grenades (the player's, and one that hurts the player for enemies to
/// throw), blasts with nothing to see but their effects (for arrows and power darts), the darts,
/// the blast and hit effects, and the grenade and power-dart pickups maps place. A level pools
/// the player's grenades, darts and their effects, so using them makes nothing new.
/// </summary>
public static class GameArsenal
{
    public const string GrenadePath = "Grenade";
    public const string EnemyGrenadePath = "Grenade/Enemy";
    public const string PowerDartBlastPath = "Blast/PowerDart";
    public const string EnemyBlastPath = "Blast/Enemy";
    public const string DartPath = "Darts/Dart";
    public const string PowerDartPath = "Darts/PowerDart";
    public const string GrenadePickup = "GrenadeItem";
    public const string PowerDartPickup = "PowerDartItem";

    public const string BlastFx = "fx/grenade_blast";
    public const string DustFx = "fx/blast_dust";
    public const string DebrisFx = "fx/blast_debris";
    public const string DartHitFx = "fx/dart_hit";
    public const string SwordHitFx = "fx/sword_hit";

    /// <summary>Copies a level pools of each grenade, dart and effect: a full stock of grenades in the air at once.</summary>
    public const int PoolCopies = 6;

    /// <summary>Copies of each dart: three power shots of three in the air at once.</summary>
    public const int DartCopies = 9;

    private static readonly string[] Effects = { BlastFx, DustFx, DebrisFx, DartHitFx, SwordHitFx };

    /// <summary>What the player's arms hurt and break: enemies, and the crates and blocks that sit on the ground and platform layers.</summary>
    public static LayerMask PlayerTargets => Layers.GetMask("Enemies", "Ground", "Platform");

    /// <summary>What the sword reaches besides: enemy shots, which fly on the default layer, to bat them back.</summary>
    public static LayerMask SwordTargets => PlayerTargets | Layers.GetMask("Default");

    private static LayerMask DartStops => Layers.GetMask("Enemies", "Ground");

    public static void Register(SpriteAtlas? atlas)
    {
        foreach (string fx in Effects)
        {
            string name = fx;
            Templates.Register(name, () => GameEffects.OneShot(atlas, name, 16f));
        }

        Templates.Register(GrenadePath, () => BuildGrenade(atlas, PlayerTargets));
        Templates.Register(EnemyGrenadePath, () => BuildGrenade(atlas, Layers.GetMask("Player")));
        Templates.Register(PowerDartBlastPath, () => BuildBlast(PlayerTargets, 60, 1.2f));
        Templates.Register(EnemyBlastPath, () => BuildBlast(Layers.GetMask("Player"), 1, 1f));
        Templates.Register(DartPath, () => BuildDart(atlas, DartPath, "dart/normal", null));
        Templates.Register(PowerDartPath, () => BuildDart(atlas, PowerDartPath, "dart/power", Templates.Load(PowerDartBlastPath)));
        Templates.Register(GrenadePickup, () => BuildPickup(atlas, GrenadePickup, "item/grenade", CollectAmmoItem.Kind.grenade, 2)).ForMaps();
        Templates.Register(PowerDartPickup, () => BuildPickup(atlas, PowerDartPickup, "item/power_dart", CollectAmmoItem.Kind.powerDart, 1)).ForMaps();
    }

    /// <summary>Adds the player's grenades, darts, their blasts and the effects, with their copy counts, to a level's pool lists.</summary>
    public static void AddPooled(List<EntityTemplate> templates, List<int> copies)
    {
        foreach (string fx in Effects)
        {
            Add(fx, PoolCopies, templates, copies);
        }

        Add(GrenadePath, PoolCopies, templates, copies);
        Add(PowerDartBlastPath, DartCopies, templates, copies);
        Add(DartPath, DartCopies, templates, copies);
        Add(PowerDartPath, DartCopies, templates, copies);
    }

    /// <summary>
    /// A thrown grenade hurting <paramref name="targets"/>: a small heavy ball that bounces a little
    /// and rolls to a stop, spinning in flight, its fuse blinking once lit.
    /// </summary>
    public static Entity BuildGrenade(SpriteAtlas? atlas, LayerMask targets)
    {
        var e = new Entity("Grenade");
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas?.Find("grenade/fly");
        var controller = new AnimatorController("Grenade");
        controller.AddBool(Grenade.FuseBool);
        Sprite? still = atlas?.Find("grenade/fly");
        AnimatorState fly = controller.AddState("fly", new AnimationClip("grenade/fly", still != null ? new[] { still } : Array.Empty<Sprite>(), 1f));
        AnimatorState fuse = controller.AddState("fuse", GameArt.Clip(atlas, "grenade/fuse", "grenade/fuse", 10f, loop: true));
        fly.AddTransition(fuse).WhenBool(Grenade.FuseBool, true);
        fuse.AddTransition(fly).WhenBool(Grenade.FuseBool, false);
        e.AddComponent<Animator>().Controller = controller;

        var ball = e.AddComponent<CircleCollider2D>();
        ball.Radius = 0.22f;
        var body = e.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 1.2f;
        body.GravityScale = 1.6f;
        body.AngularDrag = 0.8f;
        body.Material = new PhysicsMaterial2D(0.6f, 0.35f);

        // Never fast enough to pass a tile in a step, so it needs no check between steps.
        body.CollisionDetection = CollisionDetectionMode2D.Discrete;

        var grenade = e.AddComponent<Grenade>();
        Fill(grenade, targets, 100, 2f);
        grenade.soundBounce = GameAudio.Library.Get(GameSounds.GrenadeBounce);
        return e;
    }

    /// <summary>A blast with nothing of its own to see: it goes off where it is made, showing the blast's effects.</summary>
    public static Entity BuildBlast(LayerMask targets, int damage, float radius)
    {
        var e = new Entity("Blast");
        Fill(e.AddComponent<Grenade>(), targets, damage, radius);
        return e;
    }

    private static void Fill(Grenade grenade, LayerMask targets, int damage, float radius)
    {
        grenade.collisionLayer = targets;
        grenade.makeDamage = damage;
        grenade.radius = radius;
        grenade.soundDestroy = GameAudio.Library.Get(GameSounds.Explosion);
        grenade.DestroyFX = new[] { Templates.Load(BlastFx), Templates.Load(DustFx), Templates.Load(DebrisFx) };
    }

    private static Entity BuildDart(SpriteAtlas? atlas, string name, string art, EntityTemplate? blast)
    {
        var e = new Entity(name);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        IReadOnlyList<Sprite> frames = atlas?.Frames(art) ?? Array.Empty<Sprite>();
        renderer.Sprite = frames.Count > 0 ? frames[0] : atlas?.Find(art);
        if (frames.Count > 1)
        {
            var controller = new AnimatorController(name);
            controller.AddState("fly", GameArt.Clip(atlas, art, art, 14f, loop: true));
            e.AddComponent<Animator>().Controller = controller;
        }

        var point = e.AddComponent<CircleCollider2D>();
        point.Radius = 0.1f;
        point.IsTrigger = true;
        var dart = e.AddComponent<SimpleProjectile>();
        dart.LayerCollision = DartStops;
        dart.timeToLive = 1f;
        dart.DestroyEffect = Templates.Load(DartHitFx);
        dart.newBulletEffect = blast;
        dart.soundHitEnemy = GameAudio.Library.Get(GameSounds.Hit);
        dart.soundHitEnemyVolume = 0.4f;
        return e;
    }

    private static Entity BuildPickup(SpriteAtlas? atlas, string name, string art, CollectAmmoItem.Kind kind, int amount)
    {
        var e = new Entity(name);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Default";
        renderer.Sprite = atlas?.Find(art);
        var area = e.AddComponent<CircleCollider2D>();
        area.Radius = 0.45f;
        area.IsTrigger = true;
        var item = e.AddComponent<CollectAmmoItem>();
        item.kind = kind;
        item.amount = amount;
        item.soundCollect = GameAudio.Library.Get(GameSounds.Pickup);
        item.effect = Templates.Load(GamePickups.Sparkle);
        return e;
    }

    private static void Add(string path, int count, List<EntityTemplate> templates, List<int> copies)
    {
        if (Templates.Load(path) is { } template)
        {
            templates.Add(template);
            copies.Add(count);
        }
    }

    /// <summary>Arms the player character: a grenade stock and throw point, the sword and the darts.</summary>
    public static void Equip(Entity character, Player player, Transform throwPoint, Transform swordPoint)
    {
        SoundLibrary clips = GameAudio.Library;
        player.grenade = Templates.Load(GrenadePath);
        player.throwPoint = throwPoint;
        player.soundThrow = clips.Get(GameSounds.GrenadeThrow);

        // Two cuts of 25 break a crate (50) and make short work of a soldier; a bought upgrade adds to both.
        var sword = character.AddComponent<MeleeAttack>();
        sword.CollisionMask = SwordTargets;
        sword.MeleePoint = swordPoint;
        sword.areaSize = 0.75f;
        sword.damageToGive = 25;
        sword.soundCombo1 = clips.Get(GameSounds.SwordSwing1);
        sword.soundCombo2 = clips.Get(GameSounds.SwordSwing2);
        sword.soundHit = clips.Get(GameSounds.SwordHit);
        sword.hitEffect = Templates.Load(SwordHitFx);
        player.meleeAttack = sword;

        // A dart leaves the hand at the throw pose's second frame; power darts fly in threes and burst.
        var darts = character.AddComponent<RangeAttack>();
        darts.FirePoint = throwPoint;
        darts.fireDelay = 0.06f;
        darts.fireRate = 0.3f;
        darts.bulletSpeed = 16f;
        darts.Projectile = Templates.Load(DartPath);
        darts.ProjectilePower = Templates.Load(PowerDartPath);
        darts.normalDamage = 30;
        darts.powerDamage = 30;
        darts.speadBullet = 3;
        darts.soundAttack = clips.Get(GameSounds.DartThrow);
        darts.soundPowerAttack = clips.Get(GameSounds.PowerDart);
        player.rangeAttack = darts;
    }
}
