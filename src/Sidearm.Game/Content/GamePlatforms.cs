using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The moving-platform templates level maps place by class name: travelling platforms in two
/// sizes (their path the polyline they are drawn as, or a "PlatformPath"), the older plain
/// platform, the lever that starts and stops one, the pulley pair with its platforms and limits,
/// and the platforms that appear in turn with the row that shows them.
/// </summary>
public static class GamePlatforms
{
    public const string MovingPlatform = "MovingPlatform";
    public const string MovingPlatformSmall = "MovingPlatformSmall";
    public const string PlainPlatform = "PlainPlatform";
    public const string PlatformPath = "PlatformPath";
    public const string PlatformLever = "PlatformLever";
    public const string Pulley = "Pulley";
    public const string PulleyPlatform = "PulleyPlatform";
    public const string PulleyLimit = "PulleyLimit";
    public const string PhasePlatform = "PhasePlatform";
    public const string PhasePlatforms = "PhasePlatforms";

    public const string PlatformStopSound = "platform_stop";
    public const string LeverSound = "lever";
    public const string PhaseSound = "phase";

    /// <summary>How far off the player still hears a row of phase platforms change.</summary>
    public const float PhaseHearDistance = 9f;

    /// <summary>A travelling platform's deck is half a tile deep.</summary>
    public const float DeckHeight = 0.5f;

    /// <summary>
    /// The widest gap between a deck's rays: narrower than the narrowest rider (the player's body
    /// is 0.6 wide), or a rider standing between two rays would not be seen.
    /// </summary>
    public const float MaxRaySpacing = 0.4f;

    /// <summary>What platforms carry and shove: the player, enemies, and boxes and crates on the ground layer.</summary>
    public static readonly int PassengerMask = Layers.GetMask("Player", "Enemies", "Ground");

    public static void Register(SpriteAtlas? atlas)
    {
        SoundLibrary clips = GameAudio.Library;
        Templates.Register(MovingPlatform, () => Geared(atlas, Travelling(atlas, MovingPlatform, "platform/moving", 3f, clips))).ForMaps();
        Templates.Register(MovingPlatformSmall, () => Geared(atlas, Travelling(atlas, MovingPlatformSmall, "platform/moving_small", 2f, clips))).ForMaps();
        Templates.Register(PlainPlatform, () =>
        {
            Entity e = Deck(atlas, PlainPlatform, "platform/moving_small", 2f);
            var platform = e.AddComponent<PlatformController>();
            platform.verticalRayCount = RaysAcross(2f);
            platform.passengerMask = PassengerMask;
            platform.speed = 2f;
            platform.waitTime = 0.5f;
            return e;
        }).ForMaps();
        Templates.Register(PlatformPath, () =>
        {
            var e = new Entity(PlatformPath);
            e.AddComponent<PathDefinition>();
            return e;
        }).ForMaps();
        Templates.Register(PlatformLever, () => Lever(atlas, clips)).ForMaps();
        Templates.Register(PulleyLimit, () => new Entity(PulleyLimit)).ForMaps();
        Templates.Register(Pulley, () =>
        {
            var e = new Entity(Pulley);
            e.AddComponent<TruckleController>();
            var rig = e.AddComponent<PulleyRig>();
            rig.wheel = atlas?.Find("pulley/wheel");
            rig.beam = atlas?.Find("pulley/beam");
            return e;
        }).ForMaps();
        Templates.Register(PulleyPlatform, () =>
        {
            Entity e = Travelling(atlas, PulleyPlatform, "platform/moving_small", 2f, clips);
            PlatformControllerNEW platform = e.GetComponent<PlatformControllerNEW>()!;

            // The pulley drives it; it has no path of its own.
            platform.isManualControl = true;
            platform.autoMove = true;
            var sensor = e.AddComponent<TruckleTrigger>();
            sensor.detectLayer = Layers.GetMask("Player", "Ground");
            sensor.checkSize = new Vector2(1.8f, 0.5f);
            sensor.offset = new Vector2(0f, (DeckHeight / 2f) + 0.3f);
            return e;
        }).ForMaps();
        Templates.Register(PhasePlatform, () =>
        {
            Entity e = Deck(atlas, PhasePlatform, "platform/phase/0", 2f);
            var controller = new AnimatorController(PhasePlatform);
            controller.AddState("pulse", GameArt.Clip(atlas, "platform/phase", "pulse", 4f));
            e.AddComponent<Animator>().Controller = controller;
            return e;
        }).ForMaps();
        Templates.Register(PhasePlatforms, () => PhaseRow(clips)).ForMaps();
    }

    /// <summary>
    /// What shows a row of phase platforms in turn (the map lists them in <c>platformers</c>),
    /// chiming at each change for a player near it.
    /// </summary>
    private static Entity PhaseRow(SoundLibrary clips)
    {
        var e = new Entity(PhasePlatforms);
        var source = e.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        e.AddComponent<HearWhenPlayerNear>().hearDistance = PhaseHearDistance;
        var row = e.AddComponent<ShowHidePlatformer>();
        row.ASource = source;
        row.sound = clips.Get(PhaseSound);
        return e;
    }

    /// <summary>A travelling platform: a one-way deck on the platform layer that carries what rides it.</summary>
    private static Entity Travelling(SpriteAtlas? atlas, string name, string art, float width, SoundLibrary clips)
    {
        Entity e = Deck(atlas, name, art, width);
        var source = e.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var platform = e.AddComponent<PlatformControllerNEW>();
        platform.verticalRayCount = RaysAcross(width);
        platform.passengerMask = PassengerMask;
        platform.speed = 2.5f;
        platform.waitTime = 0.6f;
        platform.easeAmount = 1f;
        platform.ASource = source;
        platform.soundEndPoint = clips.Get(PlatformStopSound);
        return e;
    }

    /// <summary>
    /// A cog under the middle of a travelling platform's deck, drawn behind it so only its lower
    /// half shows, turning as the platform travels.
    /// </summary>
    private static Entity Geared(SpriteAtlas? atlas, Entity platform)
    {
        var cog = new Entity("Cog");
        cog.Transform.SetParent(platform.Transform, false);
        cog.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var renderer = cog.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Platform";
        renderer.SortingOrder = -1;
        renderer.Sprite = atlas?.Find("platform/cog");
        cog.AddComponent<WheelRotation>();
        return platform;
    }

    /// <summary>Rays enough across a deck <paramref name="width"/> wide to keep them <see cref="MaxRaySpacing"/> apart.</summary>
    private static int RaysAcross(float width) => Math.Max(4, (int)MathF.Ceiling(width / MaxRaySpacing) + 1);

    /// <summary>The deck: a half-tile box, one-way like the tile platforms, so the player can jump up through it.</summary>
    private static Entity Deck(SpriteAtlas? atlas, string name, string art, float width)
    {
        var e = new Entity(name) { Layer = Layers.Platform, Tag = Controller2D.ThroughTag };
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Platform";
        renderer.Sprite = atlas?.Find(art);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(width, DeckHeight);
        return e;
    }

    /// <summary>The lever a shot flips: a solid block on the ground layer, where the player's bullets stop.</summary>
    private static Entity Lever(SpriteAtlas? atlas, SoundLibrary clips)
    {
        var e = new Entity(PlatformLever) { Layer = Layers.Ground };
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Default";
        renderer.Sprite = atlas?.Find("object/lever_off");
        e.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var controller = new AnimatorController(PlatformLever);
        controller.AddBool(PlatformControllerSwitcher.OpenParameter);
        AnimatorState off = controller.AddState("off", Still(atlas, "object/lever_off"));
        AnimatorState on = controller.AddState("on", Still(atlas, "object/lever_on"));
        off.AddTransition(on).WhenBool(PlatformControllerSwitcher.OpenParameter, true);
        on.AddTransition(off).WhenBool(PlatformControllerSwitcher.OpenParameter, false);
        e.AddComponent<Animator>().Controller = controller;
        e.AddComponent<PlatformControllerSwitcher>().sound = clips.Get(LeverSound);
        return e;
    }

    /// <summary>A one-picture clip of a sprite (not an animation) of the atlas.</summary>
    internal static AnimationClip Still(SpriteAtlas? atlas, string sprite)
    {
        Sprite? s = atlas?.Find(sprite);
        return new AnimationClip(sprite, s != null ? new[] { s } : Array.Empty<Sprite>(), 1f, loop: true);
    }
}
