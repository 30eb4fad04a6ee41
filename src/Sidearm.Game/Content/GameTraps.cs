using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The hazard and breakable templates level maps place by class name: "Spikes", a strip that
/// hurts on touch, and "Crate", a solid box that guns break; with the crate's effects.
/// </summary>
public static class GameTraps
{
    public const string Spikes = "Spikes";
    public const string Crate = "Crate";
    public const string CrateHit = "fx/crate_hit";
    public const string CrateBreak = "fx/crate_break";

    /// <summary>
    /// One heart of the player's three: the strip teaches and punishes a careless step without
    /// ending the run, and a map can set more per object.
    /// </summary>
    public const int SpikeDamage = 1;

    /// <summary>Three pistol shots.</summary>
    public const float CrateHealth = 50f;

    public static void Register(SpriteAtlas? atlas)
    {
        SoundLibrary clips = GameAudio.Library;
        Templates.Register(CrateHit, () => OneShot(atlas, CrateHit, "fx/hit_spark"));
        Templates.Register(CrateBreak, () => OneShot(atlas, CrateBreak, CrateBreak));
        Templates.Register(Spikes, () =>
        {
            var e = new Entity(Spikes);
            var renderer = e.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Default";
            renderer.Sprite = atlas?.Find("trap/spikes");
            e.AddComponent<BoxCollider2D>().IsTrigger = true;
            e.AddComponent<SpikeStrip>();
            e.AddComponent<GiveDamageToPlayer>().DamageToPlayer = SpikeDamage;
            return e;
        }).ForMaps();
        Templates.Register(Crate, () =>
        {
            // On the ground layer: the player stands on it and the player's bullets stop at it.
            var e = new Entity(Crate) { Layer = Layers.Ground };
            var renderer = e.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "Default";
            renderer.Sprite = atlas?.Find("trap/crate");
            e.AddComponent<BoxCollider2D>().Size = System.Numerics.Vector2.One;

            // A body of its own, so a crate stacked on one that breaks drops into its place. It only
            // ever drops a tile, so it is discrete: a continuous body costs the world a check every step.
            var body = e.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Dynamic;
            body.FreezeRotation = true;
            body.CollisionDetection = CollisionDetectionMode2D.Discrete;
            var crate = e.AddComponent<SmartDamageObject>();
            crate.health = CrateHealth;
            crate.hurtSound = clips.Get(GameSounds.Hit);
            crate.deadSound = clips.Get(GameSounds.CrateBreak);
            crate.HurtEffect = Templates.Load(CrateHit);
            crate.DestroyEffect = Templates.Load(CrateBreak);
            return e;
        }).ForMaps();
    }

    /// <summary>An effect that plays its animation once and then destroys itself: these are created, not pooled.</summary>
    internal static Entity OneShot(SpriteAtlas? atlas, string name, string art)
    {
        var e = new Entity(name);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        AnimationClip clip = GameArt.Clip(atlas, art, name, 16f, loop: false);
        renderer.Sprite = clip.FrameCount > 0 ? clip.Frames[0] : null;
        var controller = new AnimatorController(name);
        controller.AddState("play", clip);
        e.AddComponent<Animator>().Controller = controller;
        e.AddComponent<AutoDestroy>().destroyAfterTime = Math.Max(clip.FrameCount, 1) / clip.FrameRate;
        return e;
    }
}
