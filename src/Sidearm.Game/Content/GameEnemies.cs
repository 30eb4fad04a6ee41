using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The enemy templates level maps place by class name, each a kind with its own tuning (set again
/// per placement by the map object's properties), and what they need: the health bar, their
/// bullets and arrows, the bomber's bomb, blood and ice effects, and the water swimmers live in.
/// </summary>
public static class GameEnemies
{
    public const string Rifleman = "Rifleman";
    public const string KnifeSoldier = "KnifeSoldier";
    public const string Grenadier = "Grenadier";
    public const string Bomber = "Bomber";
    public const string Archer = "Archer";
    public const string Caller = "Caller";
    public const string Minion = "Minion";
    public const string Swimmer = "Swimmer";
    public const string Flyer = "Flyer";
    public const string Jumper = "Jumper";
    public const string Water = "Water";

    public const string Bullet = "Enemies/Bullet";
    public const string Harpoon = "Enemies/Harpoon";
    public const string Arrow = "Enemies/Arrow";
    public const string Bomb = "Enemies/Bomb";
    public const string Blood = "fx/blood";
    public const string IceShatter = "fx/ice_shatter";

    /// <summary>Every enemy kind a map may place.</summary>
    public static readonly string[] Kinds = { Rifleman, KnifeSoldier, Grenadier, Bomber, Archer, Caller, Minion, Swimmer, Flyer, Jumper };

    /// <summary>Copies of each bullet and arrow a level pools.</summary>
    public const int ShotCopies = 24;

    /// <summary>Hearts an enemy's bullet, blow or blast costs the player (of three).</summary>
    public const int HitDamage = 1;

    private static readonly string[] Effects = { Blood, IceShatter };

    public static void Register(SpriteAtlas? atlas)
    {
        foreach (string fx in Effects)
        {
            string name = fx;
            Templates.Register(name, () => GameEffects.OneShot(atlas, name, 16f));
        }

        Templates.Register(HealthBarEnemyNew.TemplatePath, () => HealthBar(atlas));
        Templates.Register(Bullet, () => Shot(atlas, Bullet, "bullet/enemy", 2f));
        Templates.Register(Harpoon, () => Shot(atlas, Harpoon, "enemy/arrow", 1.5f));
        Templates.Register(Arrow, () => ArrowShot(atlas));
        Templates.Register(Bomb, BomberBomb);
        Templates.Register(Water, () => WaterZone(atlas)).ForMaps();
        Templates.Register(Rifleman, () => BuildRifleman(atlas)).ForMaps();
        Templates.Register(KnifeSoldier, () => BuildKnifeSoldier(atlas)).ForMaps();
        Templates.Register(Grenadier, () => BuildGrenadier(atlas)).ForMaps();
        Templates.Register(Bomber, () => BuildBomber(atlas)).ForMaps();
        Templates.Register(Archer, () => BuildArcher(atlas)).ForMaps();
        Templates.Register(Minion, () => BuildMinion(atlas)).ForMaps();
        Templates.Register(Caller, () => BuildCaller(atlas)).ForMaps();
        Templates.Register(Swimmer, () => BuildSwimmer(atlas)).ForMaps();
        Templates.Register(Flyer, () => BuildFlyer(atlas)).ForMaps();
        Templates.Register(Jumper, () => BuildJumper(atlas)).ForMaps();
    }

    /// <summary>Adds the enemies' shots and effects, with their copy counts, to a level's pool lists.</summary>
    public static void AddPooled(List<EntityTemplate> templates, List<int> copies)
    {
        foreach (string path in new[] { Bullet, Harpoon, Arrow })
        {
            Add(path, ShotCopies);
        }

        foreach (string path in Effects)
        {
            Add(path, GameEffects.PoolCopies);
        }

        void Add(string path, int count)
        {
            if (Templates.Load(path) is { } template)
            {
                templates.Add(template);
                copies.Add(count);
            }
        }
    }

    /// <summary>Patrols and shoots when it sees the player: one bullet every 1.8 s, or volleys when a map sets <c>multiShoot</c>.</summary>
    private static Entity BuildRifleman(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Rifleman, "rifleman", EnemyBody.SoldierSize);
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.RANGE;
        enemy.health = 60;
        enemy.walkSpeed = 1.5f;
        enemy.runSpeed = 3f;
        enemy.patrolLimitLeft = 2f;
        enemy.patrolLimitRight = 2f;
        enemy.delayAttackWhenDetectPlayer = 0.6f;
        EnemyBody.LookAhead(e, 1.1f, 7f);
        var gun = e.AddComponent<EnemyRangeAttack>();
        gun.firePoint = EntityPoints.Add(e, "FirePoint", new Vector3(0.85f, 0.7f, 0f));
        gun.bullet = Templates.Load(Bullet);
        gun.muzzleFX = Templates.Load(GameEffects.MuzzleFlash);
        gun.damage = HitDamage;
        gun.bulletSpeed = 8f;
        gun.shootingRate = 1.8f;
        gun.soundAttack = GameAudio.Library.Get(GameSounds.EnemyShot);
        return e;
    }

    /// <summary>Runs at the player once it sees it and stabs at arm's length.</summary>
    private static Entity BuildKnifeSoldier(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, KnifeSoldier, "knife", EnemyBody.SoldierSize,
            new EnemyAnimation.ClipEvent(EnemyAnim.AttackState, 1, nameof(SmartEnemyGrounded.AnimMeleeAttackStart)),
            new EnemyAnimation.ClipEvent(EnemyAnim.AttackState, 3, nameof(SmartEnemyGrounded.AnimMeleeAttackEnd)));
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.MELEE;
        enemy.detectPlayerAct = DETECTPLAYER.RunAndCheckAttack;
        enemy.health = 60;
        enemy.walkSpeed = 2f;
        enemy.runSpeed = 4.5f;
        enemy.delayAttackWhenDetectPlayer = 0.4f;
        EnemyBody.LookAhead(e, 1.1f, 6f);
        AddKnife(e, 0.9f);
        return e;
    }

    /// <summary>Walks up, and with the player within six units stops and throws grenades at it, one every 2.5 s.</summary>
    private static Entity BuildGrenadier(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Grenadier, "grenadier", EnemyBody.SoldierSize,
            new EnemyAnimation.ClipEvent(EnemyAnim.AttackState, 1, nameof(SmartEnemyGrounded.AnimThrow)));
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.THROW;
        enemy.health = 60;
        enemy.walkSpeed = 1.5f;
        enemy.runSpeed = 3f;
        enemy.delayAttackWhenDetectPlayer = 0.6f;
        EnemyBody.LookAhead(e, 1.1f, 7f);
        var hand = e.AddComponent<EnemyThrowAttack>();
        hand.throwPosition = EntityPoints.Add(e, "Hand", new Vector3(0.4f, 1.4f, 0f));
        hand.checkPoint = e.Transform;
        hand._Grenade = Templates.Load(GameArsenal.EnemyGrenadePath);
        hand.makeDamage = HitDamage;
        hand.radius = 1.5f;
        hand.throwForce = 600f;
        hand.addTorque = 40f;
        hand.throwRate = 2.5f;
        hand.radiusDetectPlayer = 6f;
        return e;
    }

    /// <summary>Runs in, stops and blinks as its fuse burns, and blows up with everything near it; shot down, it blows up where it falls.</summary>
    private static Entity BuildBomber(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Bomber, "bomber", EnemyBody.SoldierSize);
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.BOMBER;
        enemy.detectPlayerAct = DETECTPLAYER.RunAndCheckAttack;
        enemy.health = 40;
        enemy.walkSpeed = 2f;
        enemy.runSpeed = 5.5f;
        enemy.delayAttackWhenDetectPlayer = 0.5f;
        EnemyBody.LookAhead(e, 1.1f, 7f);
        var charge = e.AddComponent<EnemyBomberAttack>();
        charge.checkPoint = EntityPoints.Add(e, "Charge", new Vector3(0f, 0.6f, 0f));
        charge.checkRadius = 1.3f;
        charge.enemyBomb = Templates.Load(Bomb);
        charge.damageMax = HitDamage;
        charge.damageRadius = 2f;
        charge.delayBlowUp = 0.8f;
        charge.soundActiveBomb = GameAudio.Library.Get(GameSounds.BombFuse);
        return e;
    }

    /// <summary>Stands its ground and lobs arrows that find the player by their flight; an arrow that strikes kills.</summary>
    private static Entity BuildArcher(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Archer, "archer", EnemyBody.SoldierSize);
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.RANGE;
        enemy.startAction = STARTACTION.AIMPLAYER;
        enemy.health = 50;
        enemy.delayAttackWhenDetectPlayer = 0.8f;
        EnemyBody.LookAhead(e, 1.1f, 9f);
        var bow = e.AddComponent<SmartProjectileAttack>();
        bow.shootingType = ShootingType.FixedAngle;
        bow.shootingTarget = ShootingTarget.DetectedTarget;
        bow.arrow = Templates.Load(Arrow);
        bow.firePoint = EntityPoints.Add(e, "Bow", new Vector3(0.6f, 1f, 0f));
        bow.fixedAngle = 40f;
        bow.stepForceCheck = 0.25f;
        bow.shootRate = 2.5f;
        bow.soundShoot = EnemyBody.Clips(GameSounds.BowShot);
        return e;
    }

    /// <summary>A small imp that leaps out of the ground where it is called and goes for the player.</summary>
    private static Entity BuildMinion(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Minion, "minion", new Vector2(0.5f, 0.9f),
            new EnemyAnimation.ClipEvent(EnemyAnim.AttackState, 1, nameof(SmartEnemyGrounded.AnimMeleeAttackStart)),
            new EnemyAnimation.ClipEvent(EnemyAnim.AttackState, 3, nameof(SmartEnemyGrounded.AnimMeleeAttackEnd)));
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.MELEE;
        enemy.startBehavior = STARTBEHAVIOR.JUMPUP;
        enemy.startAction = STARTACTION.CHASING;
        enemy.detectPlayerAct = DETECTPLAYER.RunAndCheckAttack;
        enemy.jumpShowUpForce = 8f;
        enemy.health = 20;
        enemy.walkSpeed = 2f;
        enemy.runSpeed = 3.5f;
        enemy.canBeFallDown = true;
        EnemyBody.LookAhead(e, 0.6f, 5f);
        AddKnife(e, 0.6f);
        return e;
    }

    /// <summary>Stands and calls imps to its side through its megaphone, two at a time.</summary>
    private static Entity BuildCaller(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Caller, "caller", EnemyBody.SoldierSize,
            new EnemyAnimation.ClipEvent(EnemyAnim.AttackState, 1, nameof(SmartEnemyGrounded.AnimCallMinion)));
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.CALLMINION;
        enemy.startAction = STARTACTION.AIMPLAYER;
        enemy.health = 80;
        enemy.delayAttackWhenDetectPlayer = 0.5f;
        EnemyBody.LookAhead(e, 1.1f, 8f);
        var call = e.AddComponent<EnemyCallMinion>();
        call.minion = Templates.Load(Minion);
        call.layerAsGround = EnemyBody.GroundMask;
        call.delayCallMin = 2.5f;
        call.delayCallMax = 4f;
        call.distanceMin = 1.5f;
        call.distanceMax = 2.5f;
        call.numberMinionMax = 2;
        call.soundCall = GameAudio.Library.Get(GameSounds.CallMinion);
        return e;
    }

    /// <summary>A frogman under the water: it surfaces beside the player and fires harpoons up at it.</summary>
    private static Entity BuildSwimmer(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Swimmer, "swimmer", EnemyBody.SoldierSize);
        Entity e = enemy.Entity;
        enemy.enemyType = ENEMYTYPE.INWATER;
        enemy.attackType = ATTACKTYPE.RANGE;
        enemy.waterLayer = Layers.GetMask("Water");
        enemy.gravity = 0f;
        enemy.health = 40;
        enemy.walkSpeed = 1.5f;
        enemy.runSpeed = 2.5f;
        enemy.chasingOffset = new Vector2(2.5f, -1.5f);
        enemy.delayAttackWhenDetectPlayer = 0.6f;
        EnemyBody.LookAround(e, 6f, new Vector2(0f, 1f));
        var gun = e.AddComponent<EnemyRangeAttack>();
        gun.firePoint = EntityPoints.Add(e, "FirePoint", new Vector3(0.8f, 0.75f, 0f));
        gun.bullet = Templates.Load(Harpoon);
        gun.damage = HitDamage;
        gun.bulletSpeed = 7f;
        gun.shootingRate = 2.2f;
        gun.soundAttack = GameAudio.Library.Get(GameSounds.BowShot);
        return e;
    }

    /// <summary>A bat that flits to and fro in the air, and dives at the player once it has spotted it.</summary>
    private static Entity BuildFlyer(SpriteAtlas? atlas)
    {
        SmartEnemyGrounded enemy = EnemyBody.Build<SmartEnemyGrounded>(atlas, Flyer, "flyer", new Vector2(0.9f, 0.6f));
        Entity e = enemy.Entity;
        e.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, 0.7f);
        enemy.enemyType = ENEMYTYPE.FLY;
        enemy.attackType = ATTACKTYPE.NONE;
        enemy.detectPlayerAct = DETECTPLAYER.RushIntoPlayer;
        enemy.health = 20;
        enemy.walkSpeed = 2f;
        enemy.rushIntoPlayerSpeed = 7f;
        enemy.delayAttackWhenDetectPlayer = 0.7f;
        enemy.healthBarOffset = new Vector2(0f, 1.1f);
        enemy.warningIconDetectPlayer!.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        enemy.soundRushToPlayerAttack = GameAudio.Library.Get(GameSounds.EnemyRush);
        EnemyBody.LookAround(e, 5f, new Vector2(0f, -1.5f));

        // Its dive ends on the player: it hurts and is gone.
        var touch = e.GetComponent<GiveDamageToPlayer>()!;
        touch.isDestroyWhenHitPlayer = true;
        touch.DestroyFx = Templates.Load(Blood);
        return e;
    }

    /// <summary>A toad that hops to and fro; jumped on from above, it is squashed.</summary>
    private static Entity BuildJumper(SpriteAtlas? atlas)
    {
        EnemyJumping enemy = EnemyBody.Build<EnemyJumping>(atlas, Jumper, "jumper", new Vector2(0.8f, 0.8f),
            new EnemyAnimation.ClipEvent(EnemyAnim.JumpState, 2, nameof(EnemyJumping.AnimJump)));
        Entity e = enemy.Entity;
        enemy.attackType = ATTACKTYPE.NONE;
        enemy.health = 40;
        enemy.jumpForce = new Vector2(3f, 9f);
        enemy.waitMin = 0.8f;
        enemy.waitMax = 1.6f;
        enemy.jumpSound = GameAudio.Library.Get(GameSounds.Hop);
        var touch = e.GetComponent<GiveDamageToPlayer>()!;
        touch.canBeKillOnHead = true;
        touch.damageOnHead = 100;
        touch.headPoint = EntityPoints.Add(e, "Head", new Vector3(0f, 0.7f, 0f)).Entity;
        touch.pushPlayerBeJumpOn = new Vector2(0f, 9f);
        return e;
    }

    private static void AddKnife(Entity e, float height)
    {
        var knife = e.AddComponent<EnemyMeleeAttack>();
        knife.checkPoint = EntityPoints.Add(e, "Reach", new Vector3(0.2f, height, 0f));
        knife.meleePoint = EntityPoints.Add(e, "Blade", new Vector3(0.75f, height, 0f));
        knife.detectDistance = 0.9f;
        knife.meleeRate = 1.2f;
        knife.meleeAttackZone = 0.5f;
        knife.meleeDamage = HitDamage;
        knife.soundAttacks = EnemyBody.Clips(GameSounds.KnifeSwing);
    }

    /// <summary>The bar over a hurt enemy: a dark frame and a red fill that shrinks from the right.</summary>
    private static Entity HealthBar(SpriteAtlas? atlas)
    {
        var e = new Entity(HealthBarEnemyNew.TemplatePath);
        var back = EntityPoints.Add(e, "Back", Vector3.Zero).Entity.AddComponent<SpriteRenderer>();
        back.Sprite = atlas?.Find("enemy/healthbar_back");
        back.SortingLayerName = "Foreground";
        Transform fill = EntityPoints.Add(e, "Fill", new Vector3(-0.5f, 0f, 0f));
        var bar = fill.Entity.AddComponent<SpriteRenderer>();
        bar.Sprite = atlas?.Find("enemy/healthbar_fill");
        bar.SortingLayerName = "Foreground";
        bar.SortingOrder = 1;
        bar.Color = new Color(0.85f, 0.25f, 0.23f);
        var health = e.AddComponent<HealthBarEnemyNew>();
        health.healthBar = fill;
        health.backgroundImage = back;
        health.barImage = bar;
        return e;
    }

    /// <summary>A pooled enemy shot that flies straight and hurts the player, ending at the ground.</summary>
    private static Entity Shot(SpriteAtlas? atlas, string name, string art, float life)
    {
        var e = new Entity(name);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas?.Find(art);
        var body = e.AddComponent<CircleCollider2D>();
        body.Radius = 0.1f;
        body.IsTrigger = true;
        var shot = e.AddComponent<SimpleProjectile>();
        shot.LayerCollision = Layers.GetMask("Player", "Ground");
        shot.timeToLive = life;
        shot.DestroyEffect = Templates.Load(GameEffects.BulletImpact);
        shot.soundHitEnemy = GameAudio.Library.Get(GameSounds.Hit);
        return e;
    }

    /// <summary>The archer's arrow: thrown by physics, turned along its flight, stuck where it lands.</summary>
    private static Entity ArrowShot(SpriteAtlas? atlas)
    {
        var e = new Entity(Arrow);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas?.Find("enemy/arrow");
        var body = e.AddComponent<CircleCollider2D>();
        body.Radius = 0.08f;
        body.IsTrigger = true;
        e.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        var arrow = e.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = Layers.GetMask("Player", "Ground");
        arrow.soundHitNothing = GameAudio.Library.Get(GameSounds.Hit);
        arrow.soundHitNothingVolume = 0.2f;
        e.AddComponent<AlignToVelocity>();
        return e;
    }

    /// <summary>The bomber's bomb: it goes off as it is made, hurting the player within its reach.</summary>
    private static Entity BomberBomb()
    {
        var e = new Entity(Bomb);
        var bomb = e.AddComponent<Miner>();
        bomb.targetLayer = Layers.GetMask("Player");
        bomb.ExplosionFX = new[] { Templates.Load(GameEffects.Explosion) };
        bomb.soundDestroy = GameAudio.Library.Get(GameSounds.Explosion);
        bomb._eqTime = 0.3f;
        bomb._eqSpeed = 40f;
        bomb._eqSize = 2f;
        return e;
    }

    /// <summary>Water over the rectangle drawn for it: drawn in front, its zone on the water layer.</summary>
    private static Entity WaterZone(SpriteAtlas? atlas)
    {
        var e = new Entity(Water) { Layer = Layers.NameToLayer("Water") };
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas?.Find("world1/water");
        var zone = e.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        e.AddComponent<WaterArea>();
        return e;
    }
}
