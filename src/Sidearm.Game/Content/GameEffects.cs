using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The pooled effect templates: each plays its animation once and then deactivates itself, so the
/// pool can hand it out again.
/// </summary>
public static class GameEffects
{
    public const string JumpDust = "fx/jump_dust";
    public const string LandDust = "fx/land_dust";
    public const string HitSpark = "fx/hit_spark";
    public const string MuzzleFlash = "fx/muzzle_flash";
    public const string BulletImpact = "fx/bullet_impact";
    public const string Explosion = "fx/explosion";
    public const string PlayerDeath = "fx/player_death";

    private static readonly string[] All = { JumpDust, LandDust, HitSpark, MuzzleFlash, BulletImpact, Explosion, PlayerDeath };

    /// <summary>How many copies of each effect a level pools.</summary>
    public const int PoolCopies = 8;

    public static void Register(SpriteAtlas atlas)
    {
        foreach (string name in All)
        {
            string path = name;
            Sidearm.Engine.Templates.Register(path, () => Build(atlas, path));
        }
    }

    /// <summary>Whether <paramref name="name"/> is one of these shared effects (a gun may use one as its muzzle flash or impact).</summary>
    public static bool Owns(string name) => Array.IndexOf(All, name) >= 0;

    /// <summary>The effect templates a level scene preloads.</summary>
    public static IEnumerable<EntityTemplate> Pooled()
    {
        foreach (string name in All)
        {
            EntityTemplate? t = Sidearm.Engine.Templates.Load(name);
            if (t != null)
            {
                yield return t;
            }
        }
    }

    private static Entity Build(SpriteAtlas atlas, string name) => OneShot(atlas, name, 16f);

    /// <summary>An effect drawn in front that plays the atlas animation <paramref name="name"/> once and then deactivates itself for its pool.</summary>
    internal static Entity OneShot(SpriteAtlas? atlas, string name, float fallbackFps)
    {
        var e = new Entity(name);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Foreground";
        renderer.Sprite = atlas?.Find(name);
        var controller = new AnimatorController(name);
        controller.AddState("play", GameArt.Clip(atlas, name, name, fallbackFps, loop: false));
        e.AddComponent<Animator>().Controller = controller;
        var life = e.AddComponent<AnimDisableAuto>();
        life.clipName = name;
        life.minScale = System.Numerics.Vector2.One;
        life.maxScale = System.Numerics.Vector2.One;
        return e;
    }
}
