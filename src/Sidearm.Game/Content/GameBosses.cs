/*
 * Builds the templates of a boss fight: the golem, its projectiles and effects, the arena gate,
 * and the trigger and point objects around it. Register ties each name constant to a factory that
 * assembles an entity from components and fills in their fields; how the fight plays out is left
 * to those components, such as BOSS_1 and Boss1AttackOrder. Templates refer to one another by name
 * through Templates.Load, so the golem receives its shots and effects as templates. BuildAnimation
 * supplies the state machine that Golem attaches, and its clip events call back into BOSS_1 by
 * method name. AddPooled is a separate step that adds three shot templates and their copy counts
 * to lists the caller owns.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The first boss and its arena, as level maps place them: "Boss1" (the golem with its schedule),
/// "BossGate" and "CloseGateBoss" (the gate and the trigger that shuts it), "BossPoints" (hover or
/// reappearance points drawn as one polyline) and "BossLookPoint" (the look at the boss that starts
/// the boss music and wakes it); with the boss's stone, ground fire, boomerang and effects.
/// </summary>
public static class GameBosses
{
    /// <summary>
    /// The five names from here to BossLookPoint are registered with ForMaps, and level maps refer
    /// to them by these strings, so changing a value also means changing the maps that use it.
    /// </summary>
    public const string Boss1 = "Boss1";
    public const string BossGate = "BossGate";
    public const string CloseGate = "CloseGateBoss";
    public const string BossPoints = "BossPoints";
    public const string BossLookPoint = "BossLookPoint";
    /// <summary>
    /// Doubles as an art name: StoneTemplate passes it to Animated as the picture to play, just as
    /// FlameTemplate does with Flame. Changing either string therefore moves the art lookup along
    /// with the template.
    /// </summary>
    public const string Stone = "boss/stone";
    public const string Flame = "boss/flame";
    public const string Boomerang = "boss/boomerang";
    public const string BossExplosion = "fx/boss_explosion";
    public const string DiveCharge = "fx/dive_charge";
    public const string DiveImpact = "fx/dive_impact";
    public const string StoneBreak = "fx/stone_break";
    /// <summary>
    /// Names a sprite, not a template: Golem looks it up in the atlas for bossIcon, and Register
    /// has no entry for it.
    /// </summary>
    public const string Icon = "boss/icon";
    public const string Wind = "boss/wind";
    public const string Tornado = "boss/tornado";
    public const string SpreadShot = "boss/spread_shot";
    public const string Spread = "boss/spread";
    public const string Bomb = "boss/falling_bomb";
    public const string FallingRow = "boss/falling_row";
    public const string BombBurst = "fx/bomb_burst";

    /// <summary>What the golem does when a level gives it no schedule: each attack in turn, a second or two apart.</summary>
    public const string DefaultSchedule =
        "1-2 ThrowStone; 1-2 SpeedAttack; 1-2 SuperAttack; 1-2 Disappear; 1-2 FlyingAttack; 1-2 Boomerang; " +
        "1-2 FlyingThrow; 1-2 FallingObjAttack; 1-2 FlyingSpreadBullet; 1-2 TornadoAttack";

    /// <summary>
    /// One heart of the player's three for every hit: a boss fight is learnt over several tries,
    /// and a single blow must not end one.
    /// </summary>
    public const int HitDamage = 1;

    // The golem is 56 pixels square, its feet on the bottom row: 3.5 units, twice the player and more.
    private static readonly Vector2 BodySize = new(2.2f, 2.9f);

    // It sees the player anywhere in an arena two screens wide and 8 units high, wherever in it the boss stands.
    private static readonly Vector2 SightSize = new(40f, 8f);

    // The golem's shots fly at the player and stop at the ground.
    private static readonly LayerMask ShotTargets = Layers.GetMask("Player", "Ground");

    // Copies a level pools: two tornadoes' winds in flight, two rings of the spread shot.
    private const int WindCopies = 4;
    /// <summary>
    /// The size of one ring. Register gives it to SpreadBullet as numberBullet and AddPooled
    /// doubles it, so a change here keeps the ring and its pool in step: 8 shots a ring make 16
    /// pooled copies.
    /// </summary>
    private const int SpreadShots = 8;

    // A swing of the boomerang out and back in a second.
    private const float BoomerangDegreesPerSecond = 180f;

    /// <summary>
    /// Registers every template of the fight under its name. The atlas may be null: the direct
    /// sprite lookups then give no picture, while the entities still get their components.
    /// </summary>
    public static void Register(SpriteAtlas? atlas)
    {
        // Fetched once and captured by the factories below. If this is the first use of the
        // library, the sound and music files are read here, so a badly written one throws before
        // any boss template is registered.
        Sidearm.Engine.Content.SoundLibrary clips = GameAudio.Library;
        Templates.Register(BossExplosion, () => GameTraps.OneShot(atlas, BossExplosion, BossExplosion));
        Templates.Register(DiveCharge, () => GameTraps.OneShot(atlas, DiveCharge, DiveCharge));
        Templates.Register(DiveImpact, () => GameTraps.OneShot(atlas, DiveImpact, DiveImpact));
        Templates.Register(StoneBreak, () => GameTraps.OneShot(atlas, StoneBreak, "fx/bullet_impact"));
        Templates.Register(BombBurst, () => GameTraps.OneShot(atlas, BombBurst, "fx/explosion"));
        // From here on each template comes after those of this class that it loads: Wind before
        // Tornado, SpreadShot before Spread, Bomb before FallingRow, and all of the golem's shots
        // before Boss1. Keep that order when adding one, so that a name is known by the time a
        // factory asks for it.
        Templates.Register(Wind, () => Shot(atlas, Wind, "boss/tornado_wind", 0.5f, 6f));
        Templates.Register(SpreadShot, () => Shot(atlas, SpreadShot, "boss/stone", 0.25f, 4f));
        Templates.Register(Tornado, () =>
        {
            // An emitter with neither sprite nor collider of its own: what is seen and what hits
            // is the Wind template it is given. Its lifetime of 1 does not bound the winds, which
            // carry their own timeToLive of 6.
            var e = new Entity(Tornado);
            var tornado = e.AddComponent<TornadoBullet>();
            tornado.projectile = Templates.Load(Wind);
            tornado.sound = clips.Get(GameSounds.Tornado);
            e.AddComponent<AutoDestroy>().destroyAfterTime = 1f;
            return e;
        });
        Templates.Register(Spread, () =>
        {
            var e = new Entity(Spread);
            var spread = e.AddComponent<SpreadBullet>();
            // The ring's shots are separate SpreadShot entities. This one holds just the settings
            // for firing them, so it too has no sprite or collider.
            spread.projectile = Templates.Load(SpreadShot);
            spread.numberBullet = SpreadShots;
            spread.damagePerBullet = HitDamage;
            spread.bulletSpeed = 4f;
            return e;
        });
        Templates.Register(Bomb, () => BombTemplate(atlas, clips));
        Templates.Register(FallingRow, () =>
        {
            var e = new Entity(FallingRow);
            // Bomb holds the collider, damage and explosion; this entity is the invisible source
            // that is handed the bomb to drop, and it is removed after 10.
            e.AddComponent<FallingProjectileBullet>().bullet = Templates.Load(Bomb);
            e.AddComponent<AutoDestroy>().destroyAfterTime = 10f;
            return e;
        });
        Templates.Register(Stone, () => StoneTemplate(atlas, clips));
        Templates.Register(Flame, () => FlameTemplate(atlas, clips));
        Templates.Register(Boomerang, () => BoomerangTemplate(atlas));
        Templates.Register(Boss1, () => Golem(atlas, clips)).ForMaps();
        Templates.Register(BossGate, () => Gate(atlas)).ForMaps();
        Templates.Register(CloseGate, () =>
        {
            // Starts from a box 1 wide and 4 high. The component added next decides what entering
            // it does, which is why the look point below can share the same helper.
            Entity e = TriggerBox(new Entity(CloseGate), new Vector2(1f, 4f));
            e.AddComponent<CloseGateBoss>().sound = clips.Get(GameSounds.GateClose);
            return e;
        }).ForMaps();
        Templates.Register(BossPoints, () =>
        {
            var e = new Entity(BossPoints);
            e.AddComponent<PointGroup>();
            return e;
        }).ForMaps();
        Templates.Register(BossLookPoint, () =>
        {
            Entity e = TriggerBox(new Entity(BossLookPoint), new Vector2(1f, 4f));
            var look = e.AddComponent<CameraLookPoint>();
            look.newMusic = clips.Get(GameMusic.Boss);
            look.soundShowUp = clips.Get(GameSounds.BossRoar);
            // Both options are off because the gate has its own trigger, CloseGateBoss, and the
            // look at the boss is not meant to move the player.
            look.activeGate = false;
            look.movePlayerToPoint = false;
            return e;
        }).ForMaps();
    }

    /// <summary>The golem's animation: a state per pose, its triggers from any state, its flights and its death by bools.</summary>
    public static AnimatorController BuildAnimation(SpriteAtlas? atlas)
    {
        var c = new AnimatorController(Boss1);
        // Parameters are declared before the states, since the transitions below refer to them by
        // name. One-off poses use triggers; conditions that last, such as flying or being dead,
        // use bools that BOSS_1 can hold for as long as they apply.
        c.AddFloat(BossAnim.Speed);
        foreach (string trigger in new[] { BossAnim.Showup, BossAnim.Hit, BossAnim.Die, BossAnim.MeleeAttack, BossAnim.Throw, BossAnim.SuperAttack, BossAnim.FallingAttack, BossAnim.FallingAttackB, BossAnim.SkillSpread, BossAnim.TornadoAttack })
        {
            c.AddTrigger(trigger);
        }

        foreach (string flag in new[] { BossAnim.IsDead, BossAnim.IsFlying, BossAnim.IsFlyingAttack, BossAnim.BoomerangAttack })
        {
            c.AddBool(flag);
        }

        AnimatorState idle = State(c, atlas, BossAnim.IdleState);
        c.DefaultState = idle;
        AnimatorState walk = State(c, atlas, BossAnim.WalkState);
        // The two thresholds meet at 0.1 and both comparisons are strict, so one speed cannot
        // satisfy both: 0.05 leads to idle, 1.5 to walk, and exactly 0.1 keeps whichever state is
        // playing.
        idle.AddTransition(walk).When(BossAnim.Speed, AnimatorConditionMode.Greater, 0.1f);
        walk.AddTransition(idle).When(BossAnim.Speed, AnimatorConditionMode.Less, 0.1f);

        AnimatorState death = State(c, atlas, BossAnim.DeathState);
        // A bool, not a trigger, because it stays true: should another any-state pose be entered
        // afterwards, the condition still holds and leads back to death. No transition added here
        // starts from the death state.
        c.AddAnyStateTransition(death).WhenBool(BossAnim.IsDead, true);

        AnimatorState fly = State(c, atlas, BossAnim.FlyState);
        AnimatorState dive = State(c, atlas, BossAnim.DiveState);
        // Flight starts from the two standing states. A pose in progress is not cut short by
        // IsFlying; it reaches flight through its own exit transition, set up in OneShot.
        foreach (AnimatorState ground in new[] { idle, walk })
        {
            ground.AddTransition(fly).WhenBool(BossAnim.IsFlying, true);
        }

        fly.AddTransition(dive).WhenBool(BossAnim.IsFlyingAttack, true);
        fly.AddTransition(idle).WhenBool(BossAnim.IsFlying, false);
        // A dive ends by clearing IsFlying, which leads to idle. Clearing IsFlyingAttack alone
        // does not return it to fly, as there is no transition between them in that direction.
        dive.AddTransition(idle).WhenBool(BossAnim.IsFlying, false);

        // Held by its bool and not by the clip's length, so the pose lasts until BoomerangAttack
        // is cleared. The event names its method with nameof, so renaming AnimBoomerang without
        // updating this line fails at compile time instead of losing the throw.
        AnimatorState boomerang = State(c, atlas, BossAnim.BoomerangState, events: clip => clip.AddEvent(1, nameof(BOSS_1.AnimBoomerang)));
        foreach (AnimatorState ground in new[] { idle, walk })
        {
            ground.AddTransition(boomerang).WhenBool(BossAnim.BoomerangAttack, true);
        }

        boomerang.AddTransition(idle).WhenBool(BossAnim.BoomerangAttack, false);

        // Poses that play once and go back to where the boss is: flying again, or standing.
        OneShot(c, atlas, BossAnim.ShowupState, BossAnim.Showup, idle, fly);
        OneShot(c, atlas, BossAnim.HitState, BossAnim.Hit, idle, fly);
        // The blow comes from an event inside the clip, not from the trigger that starts the pose,
        // so it stays matched to the drawing. The throw, spread and tornado poses work the same
        // way; moving an event changes when the attack lands.
        OneShot(c, atlas, BossAnim.PunchState, BossAnim.MeleeAttack, idle, fly, clip => clip.AddEvent(1, nameof(BOSS_1.AnimMeleeAttack)));
        OneShot(c, atlas, BossAnim.ThrowState, BossAnim.Throw, idle, fly, clip => clip.AddEvent(2, nameof(BOSS_1.AnimThrowAttack)));
        OneShot(c, atlas, BossAnim.SuperState, BossAnim.SuperAttack, idle, fly);
        OneShot(c, atlas, BossAnim.SpreadState, BossAnim.SkillSpread, idle, fly, clip => clip.AddEvent(1, nameof(BOSS_1.AnimSpreadAttack)));
        OneShot(c, atlas, BossAnim.TornadoState, BossAnim.TornadoAttack, idle, fly, clip => clip.AddEvent(2, nameof(BOSS_1.AnimTornatoAttack)));
        // Built without OneShot because it must not end by itself: the pose holds until another
        // any-state transition takes over, normally FallingAttackB, which plays once and then
        // returns to flight or standing.
        AnimatorState falling = State(c, atlas, BossAnim.FallingState);
        c.AddAnyStateTransition(falling).WhenTrigger(BossAnim.FallingAttack);
        OneShot(c, atlas, BossAnim.FallingBState, BossAnim.FallingAttackB, idle, fly);
        return c;
    }

    /// <summary>A pose that any state enters on <paramref name="trigger"/> and that leaves, once played, for flight or standing.</summary>
    private static void OneShot(AnimatorController c, SpriteAtlas? atlas, string name, string trigger, AnimatorState idle, AnimatorState fly, Action<AnimationClip>? events = null)
    {
        // Looping is turned off explicitly, because both ways out wait for the clip to finish.
        AnimatorState s = State(c, atlas, name, false, events);
        c.AddAnyStateTransition(s).WhenTrigger(trigger);
        // The flying exit has a condition and the idle one has none, so idle is the fallback. Keep
        // the unconditional one last, or a boss in the air could be sent to its standing pose.
        s.AddTransition(fly).WithExitTime().WhenBool(BossAnim.IsFlying, true);
        s.AddTransition(idle).WithExitTime();
    }

    /// <summary>
    /// A state's name also selects its art: state N plays "boss/N" at 8 frames a second. Renaming a
    /// state therefore needs matching art. A null loop leaves the choice to GameArt.Clip, and
    /// events are attached before the clip joins the controller.
    /// </summary>
    private static AnimatorState State(AnimatorController c, SpriteAtlas? atlas, string name, bool? loop = null, Action<AnimationClip>? events = null)
    {
        AnimationClip clip = GameArt.Clip(atlas, "boss/" + name, name, 8f, loop);
        events?.Invoke(clip);
        return c.AddState(name, clip);
    }

    /// <summary>
    /// Assembles the golem in one go: picture and animator, body, sight, touch damage, then BOSS_1
    /// with its points, templates and sounds. Entity origin is at the feet, and the offsets below
    /// are measured from there.
    /// </summary>
    private static Entity Golem(SpriteAtlas? atlas, Sidearm.Engine.Content.SoundLibrary clips)
    {
        var e = new Entity(Boss1) { Layer = Layers.Enemies };
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Enemies";
        renderer.Sprite = atlas?.Find("boss/idle");
        e.AddComponent<Animator>().Controller = BuildAnimation(atlas);
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        // Raised by half its height, 1.45, so the box runs from the feet at 0 up to 2.9. As a
        // trigger it does not block the player; standing on ground and platforms is handled
        // through Controller2D's mask below.
        box.Offset = new Vector2(0f, BodySize.Y / 2f);
        box.IsTrigger = true;
        e.AddComponent<Controller2D>().collisionMask = Layers.GetMask("Ground", "Platform");

        var sight = e.AddComponent<CheckTargetHelper>();
        sight.checkTargetType = CheckTargetType.Box;
        sight.targetLayer = Layers.GetMask("Player");
        sight.size = SightSize;
        // Half of 8 less 1 puts the centre 3 above the feet, so sight reaches from 1 below them to
        // 7 above, and 20 to either side.
        sight.boxOffset = new Vector2(0f, SightSize.Y / 2f - 1f);

        // Touching the golem hurts as its punch does, and throws the player off it.
        var touch = e.AddComponent<GiveDamageToPlayer>();
        touch.DamageToPlayer = HitDamage;
        touch.rateDamage = 1f;

        e.AddComponent<AfterImageTrail>();
        var boss = e.AddComponent<BOSS_1>();
        boss.characterImage = renderer;
        boss.bossIcon = atlas?.Find(Icon);
        boss.speed = 1.5f;
        boss.givePlayerDamage = HitDamage;
        boss.flyingAttackDamage = HitDamage;
        boss.TA_damagePerBullet = HitDamage;
        boss.meleeDamageZone = 0.9f;
        // Degrees a second, unlike the walking speed set above.
        boss.BA_bulletSpeed = BoomerangDegreesPerSecond;
        // Named points placed relative to the feet. The fist at 1.5 lies 0.4 beyond the body box,
        // whose half width is 1.1, and the hand at 2.8 is just under its top; adjust them together
        // with BodySize.
        boss.centerPoint = EntityPoints.Add(e, "Centre", new Vector3(0f, 1.6f, 0f));
        boss.MeleePoint = EntityPoints.Add(e, "Fist", new Vector3(1.5f, 1.2f, 0f));
        boss.attackPoint = EntityPoints.Add(e, "Hand", new Vector3(1.2f, 2.8f, 0f));
        boss.BA_startPoint = EntityPoints.Add(e, "Throwing hand", new Vector3(1.6f, 1.8f, 0f));
        // Loaded by name, so these templates have to be registered before a golem is built;
        // Register sees to that by listing Boss1 after them.
        boss.Stone = Templates.Load(Stone);
        boss.SuperAttackBullet = Templates.Load(Flame);
        boss.BA_bullet = Templates.Load(Boomerang);
        boss.TA_Tornado = Templates.Load(Tornado);
        boss.spreadBullet = Templates.Load(Spread);
        boss.fallingAttackBullet = Templates.Load(FallingRow);
        boss.dieExplosionFX = Templates.Load(BossExplosion);
        boss.FlyingAttackBeginFX = Templates.Load(DiveCharge);
        boss.FlyingAttackEndFX = Templates.Load(DiveImpact);
        boss.deadFX = Templates.Load(BossExplosion);
        boss.showupSound = clips.Get(GameSounds.BossRoar);
        boss.attackSound = clips.Get(GameSounds.BossPunch);
        boss.hurtSound = clips.Get(GameSounds.BossHurt);
        boss.deadSound = clips.Get(GameSounds.BossCrumble);
        boss.dieExplosionSound = clips.Get(GameSounds.Explosion);
        boss.disappearSound = clips.Get(GameSounds.BossVanish);
        boss.throwSound = clips.Get(GameSounds.BossThrow);
        boss.speedAttackSound = clips.Get(GameSounds.BossDash);
        boss.superAttackSound = clips.Get(GameSounds.BossSlam);
        boss.soundBPrepareFA = clips.Get(GameSounds.Summon);
        boss.soundAttackFA = clips.Get(GameSounds.BombDrop);
        boss.flyingSound = clips.Get(GameSounds.BossFly);
        boss.soundFlyingAttackPrepare = clips.Get(GameSounds.DiveCharge);
        boss.soundFlyingAttackExplosion = clips.Get(GameSounds.DiveImpact);
        boss.airAttackSound = clips.Get(GameSounds.BossDash);
        boss.spreadBulletAttackSound = clips.Get(GameSounds.BossThrow);
        boss.TA_sound = clips.Get(GameSounds.Tornado);
        boss.BA_soundBegin = clips.Get(GameSounds.BoomerangWhirr);
        boss.BA_soundEnd = clips.Get(GameSounds.Catch);

        e.AddComponent<Boss1AttackOrder>().schedule = DefaultSchedule;
        return e;
    }

    /// <summary>Adds the golem's shots, with their copy counts, to a level's pool lists.</summary>
    public static void AddPooled(List<EntityTemplate> templates, List<int> copies)
    {
        // Gives 4 winds, 16 spread shots and 2 spreads, so two rings of 8 can be in the air at
        // once.
        foreach ((string path, int n) in new[] { (Wind, WindCopies), (SpreadShot, SpreadShots * 2), (Spread, 2) })
        {
            // The two lists are parallel: the count at an index belongs to the template at that
            // index. A name without a template is skipped in both, which keeps them aligned.
            if (Templates.Load(path) is { } template)
            {
                templates.Add(template);
                copies.Add(n);
            }
        }
    }

    /// <summary>A pooled shot of the golem's: it flies on until it hits the player or the ground, or its time is up.</summary>
    private static Entity Shot(SpriteAtlas? atlas, string name, string art, float radius, float life)
    {
        Entity e = Animated(new Entity(name), atlas, art, 12f);
        var circle = e.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        var shot = e.AddComponent<SimpleProjectile>();
        // Includes Ground, the layer the gate stands on, so a closed gate stops the golem's shots
        // as well as the player's.
        shot.LayerCollision = ShotTargets;
        shot.timeToLive = life;
        shot.Damage = HitDamage;
        shot.DestroyEffect = Templates.Load(GameEffects.BulletImpact);
        return e;
    }

    private static Entity BombTemplate(SpriteAtlas? atlas, Sidearm.Engine.Content.SoundLibrary clips)
    {
        // On the enemies' layer, so a shot bursts a falling bomb.
        Entity e = Animated(new Entity(Bomb) { Layer = Layers.Enemies }, atlas, "boss/bomb", 8f);
        var circle = e.AddComponent<CircleCollider2D>();
        circle.Radius = 0.35f;
        circle.IsTrigger = true;
        var bomb = e.AddComponent<FallingProjectileBulletBullet>();
        // What the bomb reacts to, as opposed to the layer it lives on: it looks for the player
        // and the ground while being an enemy itself.
        bomb.targetLayer = ShotTargets;
        bomb.damageToGive = HitDamage;
        bomb.ExplosionFX = Templates.Load(BombBurst);
        bomb.soundExplosion = clips.Get(GameSounds.Explosion);
        return e;
    }

    private static Entity Gate(SpriteAtlas? atlas)
    {
        // Solid ground while it stands: the player can neither pass it nor shoot through it.
        var e = new Entity(BossGate) { Layer = Layers.Ground };
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Ground";
        renderer.Sprite = atlas?.Find("boss/gate");
        // Not marked as a trigger, unlike the other colliders built here, which is what makes the
        // gate an obstacle. Without an offset the 6 units of height are centred on the entity.
        e.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 6f);
        return e;
    }

    private static Entity StoneTemplate(SpriteAtlas? atlas, Sidearm.Engine.Content.SoundLibrary clips)
    {
        // On the enemies' layer, so the player's shots break it.
        var e = Animated(new Entity(Stone) { Layer = Layers.Enemies }, atlas, Stone, 12f);
        var circle = e.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.IsTrigger = true;
        var stone = e.AddComponent<ChasingStone>();
        stone.ExplosionFx = Templates.Load(GameEffects.BulletImpact);
        stone.destroySound = clips.Get(GameSounds.StoneBreak);
        // The stone can end in two ways, each with its own effect: ChasingStone above uses the
        // bullet impact and a breaking sound, while striking the player destroys it through this
        // component with StoneBreak.
        var hurt = e.AddComponent<GiveDamageToPlayer>();
        hurt.DamageToPlayer = HitDamage;
        hurt.isDestroyWhenHitPlayer = true;
        hurt.DestroyFx = Templates.Load(StoneBreak);
        return e;
    }

    /// <summary>
    /// The root carries the damage box and the timing; the pictures are two children, a warning and
    /// the fire, handed to Boss_SuperAttackFlame so that it can show each in its phase.
    /// </summary>
    private static Entity FlameTemplate(SpriteAtlas? atlas, Sidearm.Engine.Content.SoundLibrary clips)
    {
        var e = new Entity(Flame);
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 1.4f);
        // Half the height of 1.4, so the box rises from the ground point where the flame is
        // placed.
        box.Offset = new Vector2(0f, 0.7f);
        box.IsTrigger = true;
        var flame = e.AddComponent<Boss_SuperAttackFlame>();
        flame.damage = HitDamage;
        flame.sound = clips.Get(GameSounds.GroundFire);
        Entity warning = Animated(new Entity("Warning"), atlas, "boss/flame_warning", 10f);
        // Passing false keeps the child's local placement, so the picture sits at the flame's
        // origin and follows it.
        warning.Transform.SetParent(e.Transform, false);
        Entity fire = Animated(new Entity("Fire"), atlas, Flame, 12f);
        fire.Transform.SetParent(e.Transform, false);
        flame.beginParticSys = warning;
        flame.FX1 = new[] { fire };
        // Computed from the component's own timeOn, so it must come after the component is added.
        // With a timeOn of 1 the entity would last 2.5: two phases and half a unit to spare.
        // Changing timeOn later does not update this figure.
        e.AddComponent<AutoDestroy>().destroyAfterTime = (2f * flame.timeOn) + 0.5f;
        return e;
    }

    /// <summary>
    /// Nothing attached here sets a path or a lifetime; Golem hands the template to BOSS_1 together
    /// with the swing speed and starting point. It also lacks the stone's destroy-on-hit setting,
    /// so striking the player does not end the swing.
    /// </summary>
    private static Entity BoomerangTemplate(SpriteAtlas? atlas)
    {
        var e = Animated(new Entity(Boomerang), atlas, "boss/boomerang_spin", 16f);
        var circle = e.AddComponent<CircleCollider2D>();
        circle.Radius = 0.45f;
        circle.IsTrigger = true;
        var hurt = e.AddComponent<GiveDamageToPlayer>();
        hurt.DamageToPlayer = HitDamage;
        hurt.rateDamage = 1f;
        return e;
    }

    /// <summary>
    /// Gives an entity a picture and a one-state animator that loops the art, then returns the same
    /// entity so the call can wrap its construction. Callers set the layer beforehand and add
    /// colliders and behaviour afterwards.
    /// </summary>
    private static Entity Animated(Entity e, SpriteAtlas? atlas, string art, float fps)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        AnimationClip clip = GameArt.Clip(atlas, art, art, fps, loop: true);
        // Shows the first frame from the start, before the animator has run. The count is checked
        // because a clip without frames would make the index fail; such an entity gets no sprite.
        renderer.Sprite = clip.FrameCount > 0 ? clip.Frames[0] : null;
        var controller = new AnimatorController(art);
        controller.AddState("play", clip);
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    /// <summary>
    /// Adds a trigger box of the given starting size and the component that fits it to the level
    /// object, then returns the same entity for the caller to add its behaviour.
    /// </summary>
    private static Entity TriggerBox(Entity e, Vector2 size)
    {
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        e.AddComponent<FitBoxToLevelObject>();
        return e;
    }
}
