using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The trap and hazard templates level maps place by class name (lasers and mirrors, spears,
/// falling rock, flame jets, blades, saws, a shootable switch, boulders, the wall of fire), the
/// trigger and kill areas that go with them, and the two groups that keep long levels cheap and
/// put used-up traps back on a continue. Their tuning is set here and overridden per object by
/// the map's properties.
/// </summary>
public static class GameHazards
{
    public const string Laser = "Laser";
    public const string LaserTarget = "LaserTarget";
    public const string Mirror = "Mirror";
    public const string TurningMirror = "TurningMirror";
    public const string SpearTrap = "SpearTrap";
    public const string FallingSpike = "FallingSpike";
    public const string SpikePlatform = "SpikePlatform";
    public const string FlameJet = "FlameJet";
    public const string Pendulum = "Pendulum";
    public const string Saw = "Saw";
    public const string RotatingSwitch = "RotatingSwitch";
    public const string Boulder = "Boulder";
    public const string BoulderChute = "BoulderChute";
    public const string TrapTrigger = "TrapTrigger";
    public const string KillZone = "KillZone";
    public const string FireWall = "FireWall";
    public const string RangeGroup = "RangeGroup";
    public const string RespawnGroup = "RespawnGroup";

    // Parts only code builds.
    public const string Spear = "Hazards/Spear";
    public const string LaserGlow = "Hazards/LaserGlow";
    public const string RockBreak = "fx/rock_break";

    // Sounds the templates give their traps.
    public const string LaserHitSound = "laser_hit";
    public const string SpearSound = "spear";
    public const string RockFallSound = "rock_fall";
    public const string RockBreakSound = "rock_break";
    public const string FlameSound = "flame";
    public const string BladeClangSound = "blade_clang";
    public const string BoulderLandSound = "boulder_land";
    public const string FireRoarSound = "fire_roar";
    public const string FireShowSound = "fire_show";
    public const string SwitchSound = "switch_turn";

    // Animation states of the templates' controllers; the parameters are their components' constants.
    public const string Rest = "rest";
    public const string Shaking = "shake";
    public const string Burning = "burn";
    public const string Idle = "idle";
    public const string Turning = "turning";

    /// <summary>Most traps take one heart of the player's three, as the spikes do.</summary>
    public const int HazardDamage = 1;

    /// <summary>The chain of a pendulum, from its bolt to its blade, world units.</summary>
    public const float PendulumLength = 3f;

    /// <summary>What a reflected beam meets: walls, mirrors (on the ground layer) and the player.</summary>
    public static readonly LayerMask BeamLayers = Layers.GetMask("Ground", "Player");

    public static void Register(SpriteAtlas? atlas)
    {
        SoundLibrary clips = GameAudio.Library;
        Templates.Register(LaserGlow, () => Looping(atlas, LaserGlow, "hazard/laser_glow", "Foreground"));
        Templates.Register(RockBreak, () => GameTraps.OneShot(atlas, RockBreak, RockBreak));
        Templates.Register(Spear, () => BuildSpear(atlas));
        Templates.Register(Laser, () => BuildLaser(atlas, clips)).ForMaps();
        Templates.Register(LaserTarget, () => Drawn(new Entity(LaserTarget), atlas, "hazard/laser_target", "Default", 1)).ForMaps();
        Templates.Register(Mirror, () => BuildMirror(atlas)).ForMaps();
        Templates.Register(TurningMirror, () =>
        {
            Entity e = BuildMirror(atlas);
            e.Name = TurningMirror;
            var step = e.AddComponent<AutoRotateStep>();
            step.angleStep = 90f;
            step.rate = 2f;
            step.speedRotate = 4f;
            return e;
        }).ForMaps();
        Templates.Register(SpearTrap, () => BuildSpearTrap(clips)).ForMaps();
        Templates.Register(FallingSpike, () => BuildFallingSpike(atlas, clips)).ForMaps();
        Templates.Register(SpikePlatform, () => BuildSpikePlatform(atlas, clips)).ForMaps();
        Templates.Register(FlameJet, () => BuildFlameJet(atlas, clips)).ForMaps();
        Templates.Register(Pendulum, () => BuildPendulum(atlas, clips)).ForMaps();
        Templates.Register(Saw, () =>
        {
            Entity e = Drawn(new Entity(Saw), atlas, "hazard/saw", "Default", 1);
            var circle = e.AddComponent<CircleCollider2D>();
            circle.Radius = 0.6f;
            circle.IsTrigger = true;
            e.AddComponent<GiveDamageToPlayer>().DamageToPlayer = HazardDamage;
            e.AddComponent<AutoRotate>().speed = -360f;
            return e;
        }).ForMaps();
        Templates.Register(RotatingSwitch, () => BuildSwitch(atlas, clips)).ForMaps();
        Templates.Register(Boulder, () => BuildBoulder(atlas, clips)).ForMaps();
        Templates.Register(BoulderChute, () =>
        {
            Entity e = Drawn(new Entity(BoulderChute), atlas, "hazard/chute", "Ground", 1);
            var spawn = e.AddComponent<AutoSpawn>();
            spawn.SpawnObjects = new[] { Templates.Load(Boulder)! };
            spawn.maxItemsSpawned = 4;
            spawn.autoSpawn = true;
            spawn.TimeMin = 1.2f;
            spawn.TimeMax = 2f;
            spawn.spawnSound = clips.Get(RockFallSound);
            return e;
        }).ForMaps();
        Templates.Register(TrapTrigger, () =>
        {
            Entity e = Area(new Entity(TrapTrigger), 1f, 4f);
            e.AddComponent<TriggerObstacles>();
            return e;
        }).ForMaps();
        Templates.Register(KillZone, () =>
        {
            Entity e = Area(new Entity(KillZone), 1f, 1f);
            e.AddComponent<KillPlayerOnTouch>();
            return e;
        }).ForMaps();
        Templates.Register(FireWall, () => BuildFireWall(atlas, clips)).ForMaps();
        Templates.Register(RangeGroup, () =>
        {
            var e = new Entity(RangeGroup);
            e.AddComponent<AreaGroup>();
            e.AddComponent<SetActiveObjInRange>();
            return e;
        }).ForMaps();
        Templates.Register(RespawnGroup, () =>
        {
            var e = new Entity(RespawnGroup);
            e.AddComponent<AreaGroup>();
            e.AddComponent<RespawnObjGuard>();
            return e;
        }).ForMaps();
    }

    /// <summary>An emitter whose beam leaves along its up direction, tiled with the beam's picture, with a glow where it ends.</summary>
    private static Entity BuildLaser(SpriteAtlas? atlas, SoundLibrary clips)
    {
        Entity e = Drawn(new Entity(Laser), atlas, "hazard/laser_emitter", "Default", 1);
        var line = e.AddComponent<LineRenderer>();
        line.SortingLayerName = "Default";
        line.SortingOrder = 0;
        var laser = e.AddComponent<LaserObstacle>();
        laser.laserContactFX = Templates.Load(LaserGlow);
        laser.reflectLayer = BeamLayers;
        laser.damage = HazardDamage;
        laser.soundKillPlayer = clips.Get(LaserHitSound);
        laser.lineWidth = 0.25f;
        laser.lineCorner = 4;
        laser.lineMat = atlas?.Find("hazard/laser_beam");
        laser.laserLength = 20f;
        return e;
    }

    private static Entity BuildMirror(SpriteAtlas? atlas)
    {
        // Solid, on the ground layer: the beam bounces off it, the player stands on it, shots stop at it.
        Entity e = Drawn(new Entity(Mirror) { Layer = Layers.Ground }, atlas, "hazard/mirror", "Default", 1);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.25f);
        return e;
    }

    private static Entity BuildSpear(SpriteAtlas? atlas)
    {
        // Drawn behind the ground, so a spear waiting in it is hidden until it shoots out.
        Entity e = Drawn(new Entity("Spear"), atlas, "hazard/spear", "Default", 0);
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.25f, 0.5f);
        box.Offset = new Vector2(0f, -0.25f);
        box.IsTrigger = true;
        e.AddComponent<GiveDamageToPlayer>().DamageToPlayer = HazardDamage;
        return e;
    }

    private static Entity BuildSpearTrap(SoundLibrary clips)
    {
        var e = new Entity(SpearTrap);
        var trap = e.AddComponent<SpearTrap>();
        trap.spearObj = Templates.Load(Spear);
        trap.sound = clips.Get(SpearSound);
        trap.numberOfSpear = 5;
        trap.widthOfSpear = 0.4f;
        trap.arrangeToRight = true;

        // The heads wait just under the surface and rise a spear's length out of it.
        trap.offset = new Vector2(0f, -0.1f);
        trap.localWaypoints = new[] { Vector3.Zero, new Vector3(0f, 1.4f, 0f) };

        // The row senses a player coming, a few steps before its first spear, so the warning is seen in time.
        trap.checkSize = new Vector2(2.5f, 3f);
        trap.checkOffset = new Vector3(-1.5f, 1.2f, 0f);
        return e;
    }

    private static Entity BuildFallingSpike(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // Hangs from a ceiling, point down: a trigger the player is hurt by and walks beneath.
        var e = new Entity(FallingSpike);
        Shaker(e, atlas, "hazard/stalactite", "hazard/stalactite_shake");
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.9f);
        box.IsTrigger = true;
        e.AddComponent<GiveDamageToPlayer>().DamageToPlayer = HazardDamage;
        StandFallingSpikedObject fall = Falling(e, clips);
        fall.detectPlayerDistanceX = 1.5f;
        fall.detectPlayerDistanceY = 8f;
        return e;
    }

    private static Entity BuildSpikePlatform(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // A slab to stand on, solid on the ground layer, with a hurting row of spikes beneath it.
        var e = new Entity(SpikePlatform) { Layer = Layers.Ground };
        Shaker(e, atlas, "hazard/spike_block", "hazard/spike_block_shake");
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 0.5f);
        box.Offset = new Vector2(0f, 0.25f);
        var spikes = new Entity("Spikes");
        spikes.Transform.SetParent(e.Transform, false);
        var hurt = spikes.AddComponent<BoxCollider2D>();
        hurt.Size = new Vector2(0.9f, 0.4f);
        hurt.Offset = new Vector2(0f, -0.25f);
        hurt.IsTrigger = true;
        spikes.AddComponent<GiveDamageToPlayer>().DamageToPlayer = HazardDamage;
        StandFallingSpikedObject fall = Falling(e, clips);
        fall.detectPlayerDistanceX = 0.4f;
        fall.detectPlayerDistanceY = 4f;
        fall.respawnType = StandFallingSpikedObject.RespawnType.AfterTime;
        fall.delayRespawn = 2f;
        return e;
    }

    private static StandFallingSpikedObject Falling(Entity e, SoundLibrary clips)
    {
        var fall = e.AddComponent<StandFallingSpikedObject>();
        fall.passengerMask = Layers.GetMask("Player");
        fall.speed = 12f;
        fall.fallingDelay = 0.5f;
        fall.destroyFX = Templates.Load(RockBreak);
        fall.soundFalling = clips.Get(RockFallSound);
        fall.soundDestroy = clips.Get(RockBreakSound);
        return fall;
    }

    /// <summary>A picture at rest that shakes on the fall's trigger and rests again on its reset.</summary>
    private static void Shaker(Entity e, SpriteAtlas? atlas, string rest, string shake)
    {
        Drawn(e, atlas, rest, "Default", 1);
        var controller = new AnimatorController(e.Name);
        controller.AddTrigger(StandFallingSpikedObject.ShakeTrigger);
        controller.AddTrigger(StandFallingSpikedObject.ResetTrigger);
        AnimatorState resting = controller.AddState(Rest, GameArt.Clip(atlas, rest, Rest, 1f));
        AnimatorState shaking = controller.AddState(Shaking, GameArt.Clip(atlas, shake, Shaking, 20f));
        controller.AddAnyStateTransition(shaking).WhenTrigger(StandFallingSpikedObject.ShakeTrigger);
        controller.AddAnyStateTransition(resting).WhenTrigger(StandFallingSpikedObject.ResetTrigger);
        e.AddComponent<Animator>().Controller = controller;
    }

    private static Entity BuildFlameJet(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // The flame entity is the jet: its picture, its hurting area and its timer; the nozzle sits below it.
        Entity e = Drawn(new Entity(FlameJet), atlas, "hazard/flame_idle", "Default", 1);
        var nozzle = Drawn(new Entity("Nozzle"), atlas, "hazard/flame_nozzle", "Default", 2);
        nozzle.Transform.SetParent(e.Transform, false);
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 2.4f);
        box.Offset = new Vector2(0f, 1.8f);
        box.IsTrigger = true;

        AnimationClip jet = GameArt.Clip(atlas, "hazard/flame_jet", Burning, 14f, loop: false);
        jet.AddEvent(Math.Max(jet.FrameCount - 1, 0), FlameFire.StoppedEvent);
        var controller = new AnimatorController(FlameJet);
        controller.AddTrigger(FlameFire.FireTrigger);
        AnimatorState idle = controller.AddState(Idle, GameArt.Clip(atlas, "hazard/flame_idle", Idle, 6f));
        AnimatorState burning = controller.AddState(Burning, jet);
        idle.AddTransition(burning).WhenTrigger(FlameFire.FireTrigger);
        burning.AddTransition(idle).WithExitTime();
        e.AddComponent<Animator>().Controller = controller;

        var flame = e.AddComponent<FlameFire>();
        flame.fireRate = 2.5f;
        flame.damageToPlayer = HazardDamage;
        flame.sound = clips.Get(FlameSound);
        return e;
    }

    private static Entity BuildPendulum(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // The bolt turns; the blade hangs below it on a chain drawn from the bolt to the blade.
        Entity e = Drawn(new Entity(Pendulum) { Layer = Layers.Ground }, atlas, "hazard/pivot", "Default", 2);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var line = e.AddComponent<LineRenderer>();
        line.SortingLayerName = "Default";
        line.SortingOrder = 0;
        Entity blade = Drawn(new Entity("Blade"), atlas, "hazard/blade", "Default", 1);
        blade.Transform.SetParent(e.Transform, false);
        blade.Transform.LocalPosition = new Vector3(0f, -PendulumLength, 0f);
        var edge = blade.AddComponent<CircleCollider2D>();
        edge.Radius = 0.55f;
        edge.Offset = new Vector2(0f, -0.3f);
        edge.IsTrigger = true;
        blade.AddComponent<GiveDamageToPlayer>().DamageToPlayer = HazardDamage;

        var swing = e.AddComponent<SmartRotationObject>();
        swing.angle = 55f;
        swing.speed = 110f;
        swing.easeAmount = 1.2f;
        swing.soundHit = clips.Get(BladeClangSound);
        swing.drawLine = true;
        swing.objectLocalWaypoints = new List<Entity> { e, blade };
        swing.lineWidth = 0.25f;
        swing.lineMat = atlas?.Find("hazard/chain");
        return e;
    }

    private static Entity BuildSwitch(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // On the ground layer, so the player's shots hit it.
        Entity e = Drawn(new Entity(RotatingSwitch) { Layer = Layers.Ground }, atlas, "hazard/switch", "Default", 1);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        var controller = new AnimatorController(RotatingSwitch);
        controller.AddBool(RotateObjController.OpenParameter);
        AnimatorState idle = controller.AddState(Idle, GameArt.Clip(atlas, "hazard/switch", Idle, 1f));
        AnimatorState turning = controller.AddState(Turning, GameArt.Clip(atlas, "hazard/switch_on", Turning, 10f));
        idle.AddTransition(turning).WhenBool(RotateObjController.OpenParameter, true);
        turning.AddTransition(idle).WhenBool(RotateObjController.OpenParameter, false);
        e.AddComponent<Animator>().Controller = controller;
        var sw = e.AddComponent<RotateObjController>();
        sw.angleStep = 90f;
        sw.speedRotate = 4f;
        sw.sound = clips.Get(SwitchSound);
        return e;
    }

    private static Entity BuildBoulder(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // A physics body on the layer that passes through the player: the boulder rolls on, and its
        // hurting area (a trigger on it) does the harm.
        Entity e = Drawn(new Entity(Boulder) { Layer = Layers.IgnoreAll }, atlas, "hazard/boulder", "Default", 1);
        e.AddComponent<CircleCollider2D>().Radius = 0.7f;
        var body = e.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 2f;
        var hurt = new Entity("Hurt");
        hurt.Transform.SetParent(e.Transform, false);
        var area = hurt.AddComponent<CircleCollider2D>();
        area.Radius = 0.6f;
        area.IsTrigger = true;
        hurt.AddComponent<GiveDamageToPlayer>().DamageToPlayer = HazardDamage;
        var stone = e.AddComponent<SmartFallingStone>();
        stone.torgeForce = -60f;
        stone.hitGroundFX = Templates.Load(GameEffects.LandDust);
        stone.soundHitGround = clips.Get(BoulderLandSound);
        stone._eqTime = 0.2f;
        stone._eqSize = 0.6f;
        e.AddComponent<AutoDestroy>().destroyAfterTime = 12f;
        return e;
    }

    private static Entity BuildFireWall(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // Taller than the view and reaching below the ground; it shows up transparent and fades in.
        var e = new Entity(FireWall);
        var picture = e.AddComponent<SpriteRenderer>();
        picture.SortingLayerName = "Foreground";
        picture.Sprite = atlas?.Find("hazard/fire_wall/0");
        picture.DrawMode = SpriteDrawMode.Tiled;
        picture.Size = new Vector2(2f, 18f);
        picture.Color = Color.White.WithAlpha(0f);
        var controller = new AnimatorController(FireWall);
        controller.AddState(Burning, GameArt.Clip(atlas, "hazard/fire_wall", Burning, 10f));
        e.AddComponent<Animator>().Controller = controller;
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.4f, 18f);
        box.Offset = new Vector2(-0.3f, 0f);
        box.IsTrigger = true;
        e.AddComponent<KillPlayerOnTouch>();
        var chase = e.AddComponent<SimpleChasePlayer>();
        chase.speed = 6.3f;
        chase.image = picture;
        chase.sound = clips.Get(FireRoarSound);
        chase.soundShowUp = clips.Get(FireShowSound);
        return e;
    }

    /// <summary>A looping picture drawn on <paramref name="layer"/>, for parts that stay on screen while shown.</summary>
    private static Entity Looping(SpriteAtlas? atlas, string name, string art, string layer)
    {
        var e = new Entity(name);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = layer;
        renderer.Sprite = atlas?.Find(art + "/0");
        var controller = new AnimatorController(name);
        controller.AddState(Burning, GameArt.Clip(atlas, art, Burning, 12f));
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    /// <summary>A trigger area of the given size, refitted to the rectangle drawn in the map.</summary>
    private static Entity Area(Entity e, float width, float height)
    {
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = true;
        e.AddComponent<FitBoxToLevelObject>();
        return e;
    }

    private static Entity Drawn(Entity e, SpriteAtlas? atlas, string sprite, string layer, int order)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.Sprite = atlas?.Find(sprite) ?? atlas?.Find(sprite + "/0");
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return e;
    }
}
