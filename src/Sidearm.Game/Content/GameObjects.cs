/*
 * Holds the builders for interactive level objects and files them with Templates under the names
 * maps use. Register stores one factory per name; most factories start from Drawn, which adds the
 * picture, and Solid, which adds a box collider, then attach a behaviour component, its sounds and
 * often an animator. Factories find other templates by name through Templates.Load, so an effect
 * or pickup must be registered before a factory that loads it runs. Pooled and AddToLevel use the
 * registered floating text in the same way, so they too must come after Register. With no atlas
 * the entities are still built, with null sprites.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The templates of the objects level maps place by class name that the player stands on,
/// pushes, opens and breaks: "Spring", "Bridge", "CrumblingFloor", "PressureSwitch" with the
/// "Door" it raises, "Box", "Gate", "BumpBlock", "TreasureBlock", "TreasureChest" and
/// "Teleporter"; with their effects and the floating text the gates speak with.
/// </summary>
public static class GameObjects
{
    /// <summary>
    /// Each name is the key a map must use and also names the entity it builds, so changing a value
    /// breaks maps that use the old one. The constants also hide the component types of the same
    /// name in expressions, which is why triggers are written as Game.Spring.PushTrigger.
    /// </summary>
    public const string Spring = "Spring";
    public const string Bridge = "Bridge";
    public const string CrumblingFloor = "CrumblingFloor";
    public const string PressureSwitch = "PressureSwitch";
    public const string Door = "Door";
    public const string Box = "Box";
    public const string Gate = "Gate";
    public const string BumpBlock = "BumpBlock";
    public const string TreasureBlock = "TreasureBlock";
    public const string TreasureChest = "TreasureChest";
    public const string Teleporter = "Teleporter";
    /// <summary>
    /// These three are loaded by code through Templates.Load and are registered without ForMaps,
    /// unlike the names above.
    /// </summary>
    public const string BlockBreak = "fx/block_break";
    public const string CrumbleBreak = "fx/crumble_break";
    public const string FloatingTextPath = "FloatingText";

    /// <summary>
    /// Sound names are passed to the sound library when a factory runs, not when Register does.
    /// </summary>
    public const string SpringSound = "spring";
    public const string BridgeSound = "bridge_creak";
    public const string CrumbleSound = "crumble";
    public const string SwitchOnSound = "switch_on";
    public const string SwitchOffSound = "switch_off";
    public const string BoxHitSound = "box_hit";
    public const string GateLockedSound = "gate_locked";
    public const string GateUnlockSound = "gate_unlock";
    public const string GateOpenSound = "gate_open";
    public const string BlockBumpSound = "block_bump";
    public const string BlockBreakSound = "block_break";
    public const string ChestSound = "chest_open";
    public const string TeleportSound = "teleport";

    /// <summary>A spring throws the player about six tiles high, twice a full jump.</summary>
    public const float SpringPush = 21f;

    /// <summary>A shot shoves the box about a third of a tile.</summary>
    public static readonly Vector2 BoxShove = new(3.5f, 0f);

    /// <summary>How far a pressure switch's plate stands above the floor it is placed on.</summary>
    public const float SwitchPlate = 0.01f;

    /// <summary>A door or gate is one tile wide and three high.</summary>
    public static readonly Vector2 DoorSize = new(1f, 3f);

    /// <summary>How many floating texts a level keeps ready.</summary>
    public const int FloatingTextCopies = 3;

    /// <summary>Seconds a floating text shows.</summary>
    public const float FloatingTextLife = 1.6f;

    /// <summary>
    /// Effects are registered ahead of the objects that load them. The atlas is captured by every
    /// factory, so it has to stay usable for as long as entities are built from these templates.
    /// </summary>
    public static void Register(SpriteAtlas? atlas)
    {
        // The library is read once here and shared by the factories, so GameAudio.Library must
        // already hold the wanted library when Register is called.
        SoundLibrary clips = GameAudio.Library;
        Templates.Register(CrumbleBreak, () => GameTraps.OneShot(atlas, CrumbleBreak, CrumbleBreak));
        Templates.Register(BlockBreak, () => Debris(atlas));
        Templates.Register(FloatingTextPath, BuildFloatingText);
        Templates.Register(Spring, () => SpringPad(atlas, clips)).ForMaps();
        Templates.Register(Bridge, () => RopeBridge(atlas, clips)).ForMaps();
        Templates.Register(CrumblingFloor, () => Crumbling(atlas, clips)).ForMaps();
        Templates.Register(PressureSwitch, () => FloorSwitch(atlas, clips)).ForMaps();
        // The door has only a picture and a collider, with no behaviour of its own: the pressure
        // switch holds the offsets that move it.
        Templates.Register(Door, () => Solid(Drawn(new Entity(Door), atlas, "object/door"), DoorSize, bottomPivot: true)).ForMaps();
        Templates.Register(Box, () => PushBox(atlas, clips)).ForMaps();
        Templates.Register(Gate, () => KeyGate(atlas, clips)).ForMaps();
        // One builder makes both blocks. They differ in name, kind and hit count: one hit for the
        // destroyable block, three for the rocky one.
        Templates.Register(BumpBlock, () => Bump(atlas, clips, BumpBlock, Block.BlockTyle.Destroyable, 1)).ForMaps();
        Templates.Register(TreasureBlock, () => Bump(atlas, clips, TreasureBlock, Block.BlockTyle.Rocky, 3)).ForMaps();
        Templates.Register(TreasureChest, () => Chest(atlas, clips)).ForMaps();
        Templates.Register(Teleporter, () => TeleportPad(atlas, clips)).ForMaps();
    }

    /// <summary>The templates a level scene pools: the floating text.</summary>
    public static IEnumerable<EntityTemplate> Pooled()
    {
        // This is an iterator, so the lookup happens when the result is enumerated, not when
        // Pooled is called. If the text is not registered by then, the sequence is empty.
        if (Templates.Load(FloatingTextPath) is { } text)
        {
            yield return text;
        }
    }

    /// <summary>Adds the level's floating-text manager, with the pooled text it shows.</summary>
    public static void AddToLevel() => new Entity("FloatingTextManager").AddComponent<FloatingTextManager>().FloatingText = Templates.Load(FloatingTextPath);

    private static Entity SpringPad(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // One-way, on the platform layer like the tile platforms: landed on from above, never a wall.
        Entity e = Drawn(new Entity(Spring) { Layer = Layers.Platform, Tag = Controller2D.ThroughTag }, atlas, "object/spring/0");
        // Half a tile high and standing on the entity's point, the collider spans 0 to 0.5, so the
        // player lands on the pad's top rather than at the height of a full tile.
        Solid(e, new Vector2(1f, 0.5f), bottomPivot: true);
        var spring = e.AddComponent<Spring>();
        spring.pushUp = SpringPush;
        spring.soundEffect = clips.Get(SpringSound);
        var controller = new AnimatorController(Spring);
        controller.AddTrigger(Game.Spring.PushTrigger);
        AnimatorState idle = controller.AddState("idle", GameArt.Clip(atlas, "object/spring", "idle", 1f));
        AnimatorState push = controller.AddState("push", GameArt.Clip(atlas, "object/spring_push", "push", 16f, loop: false));
        // AllowSelf lets the trigger enter the push state again while it is still playing, so a
        // second bounce in quick succession restarts the animation.
        controller.AddAnyStateTransition(push).WhenTrigger(Game.Spring.PushTrigger).AllowSelf();
        // The push clip does not loop; when it has played out, this transition returns the spring
        // to idle without a trigger.
        push.AddTransition(idle).WithExitTime();
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    private static Entity RopeBridge(SpriteAtlas? atlas, SoundLibrary clips)
    {
        Entity e = Drawn(new Entity(Bridge) { Layer = Layers.Platform, Tag = Controller2D.ThroughTag }, atlas, "object/bridge/0");
        // The planks' top is the picture's top: a bridge drawn half a tile high under the ground
        // line is walked onto level with the ground.
        var box = e.AddComponent<BoxCollider2D>();
        // Height 0.3 centred at 0.1 spans -0.05 to 0.25. The top matches that of a centred picture
        // half a tile high, so change size and offset together or the player will sink into the
        // planks or float above them.
        box.Size = new Vector2(1f, 0.3f);
        box.Offset = new Vector2(0f, 0.1f);
        var body = e.AddComponent<Rigidbody2D>();
        // Kinematic keeps gravity and collisions from moving the bridge, so it hangs in place
        // until a script moves it.
        body.BodyType = RigidbodyType2D.Kinematic;
        e.AddComponent<FitWidthToLevelObject>();
        e.AddComponent<Bridge>().soundBridge = clips.Get(BridgeSound);
        var controller = new AnimatorController(Bridge);
        controller.AddTrigger(Game.Bridge.ShakeTrigger);
        controller.AddTrigger(Game.Bridge.ResetTrigger);
        AnimatorState idle = controller.AddState("idle", GameArt.Clip(atlas, "object/bridge", "idle", 1f));
        AnimatorState shake = controller.AddState("shake", GameArt.Clip(atlas, "object/bridge_shake", "shake", 20f));
        // Without AllowSelf, a repeated shake trigger does not restart the clip. No exit-time
        // transition leaves the shake state either; only the reset trigger brings the bridge back
        // to idle.
        controller.AddAnyStateTransition(shake).WhenTrigger(Game.Bridge.ShakeTrigger);
        controller.AddAnyStateTransition(idle).WhenTrigger(Game.Bridge.ResetTrigger);
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    private static Entity Crumbling(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // On the ground layer, with a centred one-tile collider, so it is solid from every side,
        // unlike the one-way spring and bridge.
        Entity e = Solid(Drawn(new Entity(CrumblingFloor) { Layer = Layers.Ground }, atlas, "object/crumble"), Vector2.One, bottomPivot: false);
        e.AddComponent<FitWidthToLevelObject>();
        var floor = e.AddComponent<DestroyPlatform>();
        // The cracked look is a second sprite for the component to use, so this object needs no
        // animator.
        floor.crackedImage = atlas?.Find("object/crumble_cracked");
        floor.contactSound = clips.Get(CrumbleSound);
        // Both effects are loaded by name as the floor is built. The crumble effect is registered
        // in Register, but the landing dust belongs to GameEffects and must be registered
        // separately beforehand.
        floor.destroyFX = Templates.Load(CrumbleBreak);
        floor.smokeFX = Templates.Load(GameEffects.LandDust);
        return e;
    }

    private static Entity FloorSwitch(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // The plate is a hair thinner than a mover's skin: a box or the player walking along the
        // ground meets no wall at its edge, steps onto it and rests on it, and that presses it.
        Entity e = Drawn(new Entity(PressureSwitch) { Layer = Layers.Platform }, atlas, "object/switch/0");
        // With a height of 0.01 the collider's centre lies at 0.005 and its top at 0.01. A thicker
        // plate could act as a wall to anything walking onto it.
        Solid(e, new Vector2(1f, SwitchPlate), bottomPivot: true);
        var press = e.AddComponent<PressureSwitchEvent>();
        press.moveTarget = true;

        // The door it raises starts shut where it was placed and opens three tiles up.
        press.localDisactive = Vector2.Zero;
        // The travel is taken from DoorSize so that it equals the door's height: a door covering 0
        // to 3 ends at 3 to 6 and leaves its whole opening free. A fixed number would stop
        // matching if the door were resized.
        press.localActive = new Vector2(0f, DoorSize.Y);
        press.soundOn = clips.Get(SwitchOnSound);
        press.soundOff = clips.Get(SwitchOffSound);
        var controller = new AnimatorController(PressureSwitch);
        // A bool rather than a trigger, because the switch has two lasting states: both
        // transitions read the same value, so the picture follows it whichever way it changes.
        controller.AddBool(PressureSwitchEvent.StateParameter);
        AnimatorState off = controller.AddState("off", GameArt.Clip(atlas, "object/switch", "off", 1f));
        AnimatorState on = controller.AddState("on", GameArt.Clip(atlas, "object/switch_on", "on", 1f));
        off.AddTransition(on).WhenBool(PressureSwitchEvent.StateParameter, true);
        on.AddTransition(off).WhenBool(PressureSwitchEvent.StateParameter, false);
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    private static Entity PushBox(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // On the ground layer, as the crate: the player stands on it and bullets stop at it (and shove it).
        Entity e = Solid(Drawn(new Entity(Box) { Layer = Layers.Ground }, atlas, "object/box"), Vector2.One, bottomPivot: false);
        // The mask takes in the platform layer as well as the ground, since the switch, spring and
        // bridge are on it. Without it the box could not rest on a pressure switch.
        e.AddComponent<Controller2D>().collisionMask = Layers.GetMask("Ground", "Platform");
        var box = e.AddComponent<SimpleGravityObject>();
        // The shove has no vertical part, so a hit slides the box along without lifting it.
        box.forceBeHit = BoxShove;
        box.soundHit = clips.Get(BoxHitSound);
        return e;
    }

    private static Entity KeyGate(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // The root holds the gate's logic, with the door and the prompt as its children and the
        // lock as a child of the door. Moving or hiding the door therefore takes the lock along
        // and leaves the prompt where it is.
        var e = new Entity(Gate);
        var gate = e.AddComponent<TheGate>();
        gate.isLocked = true;

        // The check reaches the player standing against the door on either side.
        gate.checkingRadius = 0.8f;
        // This door is a plain child built here, not an instance of the Door template, so changes
        // to that template's factory do not reach it. They share only DoorSize.
        Entity door = Solid(Drawn(new Entity("Door") { Layer = Layers.Ground }, atlas, "object/gate"), DoorSize, bottomPivot: true);
        // Keeping the local position at zero stands the door's foot on the gate's own point,
        // wherever the map places the gate.
        door.Transform.SetParent(e.Transform, worldPositionStays: false);
        gate.gate = door.Transform;
        Entity lockPicture = Drawn(new Entity("Lock"), atlas, "object/gate_locked");
        lockPicture.Transform.SetParent(door.Transform, worldPositionStays: false);
        lockPicture.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // Drawn puts door and lock in the same sorting layer, so the higher order is what keeps
        // the lock in front of the door.
        lockPicture.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        gate.statusDoorSr = lockPicture.GetComponent<SpriteRenderer>();
        gate.lockedSprite = atlas?.Find("object/gate_locked");
        gate.openImage = atlas?.Find("object/gate_open");
        Entity prompt = Drawn(new Entity("Prompt"), atlas, "object/gate_prompt");
        prompt.Transform.SetParent(e.Transform, worldPositionStays: false);
        // Heights follow DoorSize: the prompt sits at 3.2 and the messages below at 4.2, one unit
        // higher, so the two do not cover each other.
        prompt.Transform.LocalPosition = new Vector3(0f, DoorSize.Y + 0.2f, 0f);
        gate.buttonTrigger = prompt;
        gate.soundOpen = clips.Get(GateOpenSound);
        gate.soundLocked = clips.Get(GateLockedSound);
        gate.soundUnlock = clips.Get(GateUnlockSound);
        // The wording is fetched when the gate is built and stored in the parameter, not looked up
        // each time the message shows.
        gate.lockMessage = new FloatingTextParameter { message = GameTexts.Get(GameTexts.GateLocked), localTextOffset = new Vector2(0f, DoorSize.Y + 1.2f), textColor = ScreenWidgets.Gold };
        gate.unlockMessage = new FloatingTextParameter { message = GameTexts.Get(GameTexts.GateUnlocked), localTextOffset = new Vector2(0f, DoorSize.Y + 1.2f), textColor = Color.White };
        return e;
    }

    private static Entity Bump(SpriteAtlas? atlas, SoundLibrary clips, string name, Block.BlockTyle kind, int hits)
    {
        Entity e = Solid(Drawn(new Entity(name) { Layer = Layers.Ground }, atlas, "object/block/0"), Vector2.One, bottomPivot: false);
        var spawn = new Entity("SpawnPoint");
        spawn.Transform.SetParent(e.Transform, worldPositionStays: false);
        // The block's collider reaches 0.5 above its centre, so a point at 1 is the middle of the
        // tile above and a one-tile item there starts clear of the block.
        spawn.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var block = e.AddComponent<Block>();
        block.blockTyle = kind;
        block.maxHit = hits;
        block.spawnPoint = spawn.Transform;
        block.imageBlockStatic = atlas?.Find("object/block_used");
        block.DestroyEffect = Templates.Load(BlockBreak);
        // The treasure is set only when the coin template is found; otherwise the component keeps
        // its own default.
        if (Templates.Load(GamePickups.Coin) is { } coin)
        {
            block.Treasure = new[] { coin };
        }

        block.soundSpawn = clips.Get(BlockBumpSound);
        block.soundDestroy = clips.Get(BlockBreakSound);
        var controller = new AnimatorController(name);
        controller.AddTrigger(Block.HitTrigger);
        AnimatorState idle = controller.AddState("idle", GameArt.Clip(atlas, "object/block", "idle", 1f));
        AnimatorState hit = controller.AddState("hit", GameArt.Clip(atlas, "object/block_hit", "hit", 20f, loop: false));
        // AllowSelf matters for the block that takes three hits: a hit arriving during the bump
        // animation plays it again from the start.
        controller.AddAnyStateTransition(hit).WhenTrigger(Block.HitTrigger).AllowSelf();
        hit.AddTransition(idle).WithExitTime();
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    private static Entity Chest(SpriteAtlas? atlas, SoundLibrary clips)
    {
        // The collider is lower than a tile: it spans 0 to 0.75 from the floor.
        Entity e = Solid(Drawn(new Entity(TreasureChest) { Layer = Layers.Ground }, atlas, "object/chest"), new Vector2(1f, 0.75f), bottomPivot: true);
        var chest = e.AddComponent<BrokenTreasure>();
        chest.blockTyle = BrokenTreasure.BlockTyle.ChangeSprite;
        chest.changeSprite = atlas?.Find("object/chest_open");
        chest.sound = clips.Get(ChestSound);
        var drops = e.AddComponent<EnemySpawnItem>();
        drops.spawnNumber = 5;
        drops.chanceSpawn = 1f;
        // The pickups come from GamePickups and must be registered before a chest is built, since
        // the results of Load go into these arrays as they are.
        drops.randomChanceItem = new[] { Templates.Load(GamePickups.Coin) };
        drops.forceSpawnRandomItem = new[] { Templates.Load(GamePickups.Heart), Templates.Load(GamePickups.Dart) };
        return e;
    }

    private static Entity TeleportPad(SpriteAtlas? atlas, SoundLibrary clips)
    {
        Entity e = Drawn(new Entity(Teleporter), atlas, "object/teleporter/0");
        var area = e.AddComponent<BoxCollider2D>();
        // The area spans 0 to 1.5 in height and 0.4 to each side, so the player has to step well
        // onto the pad to touch it. Being a trigger, it does not block the way.
        area.Size = new Vector2(0.8f, 1.5f);
        area.Offset = new Vector2(0f, 0.75f);
        area.IsTrigger = true;
        // Each pad is one end of its own pair: the map names the pad it sends to as position2.
        var teleport = e.AddComponent<Teleport>();
        // The pad's own transform is its end of the pair, so the pad can be placed anywhere
        // without setting this position in the map.
        teleport.position1 = e.Transform;
        teleport.sound = clips.Get(TeleportSound);
        // The point sits on the same entity as the trigger area and is handed the Teleport to work
        // with.
        e.AddComponent<TeleportPoint>().Teleport = teleport;
        var controller = new AnimatorController(Teleporter);
        controller.AddState("shimmer", GameArt.Clip(atlas, "object/teleporter", "shimmer", 8f));
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    /// <summary>Four pieces of a broken block thrown up and out, two each way; the group goes when they have faded.</summary>
    private static Entity Debris(SpriteAtlas? atlas)
    {
        var e = new Entity(BlockBreak);
        (Vector2 Offset, Vector2 Min, Vector2 Max)[] pieces =
        {
            (new(-0.25f, 0.25f), new(-4f, 6f), new(-2f, 8f)),
            (new(0.25f, 0.25f), new(2f, 6f), new(4f, 8f)),
            (new(-0.25f, -0.25f), new(-3f, 3f), new(-1.5f, 5f)),
            (new(0.25f, -0.25f), new(1.5f, 3f), new(3f, 5f)),
        };
        // Each minimum must be the smaller number on both axes, so the left pieces run from -4 to
        // -2 where the right ones run from 2 to 4. The upper pair gets 6 to 8 upwards and the
        // lower pair 3 to 5, which spreads the pieces apart.
        foreach ((Vector2 offset, Vector2 min, Vector2 max) in pieces)
        {
            Entity piece = Drawn(new Entity("Piece"), atlas, "fx/block_piece");
            piece.Transform.SetParent(e.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vector3(offset, 0f);
            // Replaces the layer Drawn has just set, so it must come after that call.
            piece.GetComponent<SpriteRenderer>()!.SortingLayerName = "Foreground";
            // Piece centres start 0.5 apart and each collider is 0.35 wide, which leaves a gap of
            // 0.15, so the pieces do not begin by pushing each other away.
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.35f, 0.35f);
            piece.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
            var fx = piece.AddComponent<BlockDestroyEffect>();
            fx.forceMin = min;
            fx.forceMax = max;
            // A range even about zero lets each piece spin either way.
            fx.torqueMin = -600f;
            fx.torqueMax = 600f;
        }

        // The timer is on the parent, so the four pieces are removed together with it.
        e.AddComponent<AutoDestroy>().destroyAfterTime = 5f;
        return e;
    }

    private static Entity BuildFloatingText()
    {
        var e = new Entity(FloatingTextPath);
        RectTransform rect = RectTransform.Of(e);
        // With both anchors on one point the text does not stretch with its parent; its size is
        // exactly the SizeDelta below.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(400f, 40f);
        var text = e.AddComponent<Text>();
        text.FontSize = 18f;
        text.Alignment = TextAnchor.MiddleCenter;
        // Keeps the text from catching presses meant for whatever lies under it.
        text.RaycastTarget = false;
        e.AddComponent<FloatingText>().floatingText = text;
        var life = e.AddComponent<AutoDestroy>();
        // The text is pooled, so when its time is up it is switched off rather than destroyed, and
        // the same copy can be shown again.
        life.onlyDisactive = true;
        life.destroyAfterTime = FloatingTextLife;
        return e;
    }

    /// <summary>
    /// Returns the entity it was given, as Solid does, so that calls can be nested around a new
    /// Entity. Without an atlas the sprite is null, but the renderer is still added, so callers can
    /// rely on finding it.
    /// </summary>
    private static Entity Drawn(Entity e, SpriteAtlas? atlas, string sprite)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.Sprite = atlas?.Find(sprite);
        renderer.SortingLayerName = "Default";
        return e;
    }

    /// <summary>A box collider of <paramref name="size"/>, centred, or standing on the entity's point when the picture's pivot is at its foot.</summary>
    private static Entity Solid(Entity e, Vector2 size, bool bottomPivot)
    {
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = size;
        // For a door of 1 by 3 the offset is 1.5, so the box spans 0 to 3 above the entity's
        // point; a centred one-tile box spans -0.5 to 0.5. The flag has to match the sprite's
        // pivot or picture and collider will be half a height apart.
        box.Offset = bottomPivot ? new Vector2(0f, size.Y / 2f) : Vector2.Zero;
        return e;
    }
}
