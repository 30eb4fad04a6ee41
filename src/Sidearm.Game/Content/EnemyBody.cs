using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// What every enemy template is made of: a body on the enemies' layer that the player's bullets
/// hit and the player hurts itself on, its picture and animation, its mover, its sight, its
/// shaker, its warning icon and parachute, its sounds and effects, and the coins it may drop.
/// </summary>
internal static class EnemyBody
{
    /// <summary>A soldier's body: a little narrower than a tile, a little taller than the player's lower half.</summary>
    public static readonly Vector2 SoldierSize = new(0.6f, 1.3f);

    /// <summary>Hearts a touch costs the player.</summary>
    public const int TouchDamage = 1;

    public static readonly int GroundMask = Layers.GetMask("Ground", "Platform");

    private static readonly int PlayerMask = Layers.GetMask("Player");

    /// <summary>The body, picture, mover and shared parts of an enemy of kind <paramref name="art"/> (enemy/ART/...), with the enemy component <typeparamref name="T"/>.</summary>
    public static T Build<T>(SpriteAtlas? atlas, string name, string art, Vector2 size, params EnemyAnimation.ClipEvent[] events)
        where T : Enemy, new()
    {
        var e = new Entity(name) { Layer = Layers.Enemies };
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);

        // A trigger: the player's bullets see it, the player walks into it, nothing stands on it.
        box.IsTrigger = true;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Enemies";
        renderer.Sprite = atlas?.Find("enemy/" + art + "/idle");
        e.AddComponent<Animator>().Controller = EnemyAnimation.Build(atlas, "enemy/" + art, events);
        e.AddComponent<Controller2D>().collisionMask = GroundMask;

        T enemy = e.AddComponent<T>();
        enemy.playerLayer = PlayerMask;
        enemy.healthBarOffset = new Vector2(0f, size.Y + 0.35f);
        enemy.hitFX = Templates.Load(GameEffects.HitSpark);
        enemy.bloodPuddleFX = Templates.Load(GameEnemies.Blood);
        enemy.dieFrozenFX = Templates.Load(GameEnemies.IceShatter);
        enemy.explosionFX = new[] { Templates.Load(GameEffects.Explosion) };
        enemy.soundDetectPlayer = Clips(GameSounds.EnemyAlert);
        enemy.soundHit = Clips(GameSounds.EnemyHit);
        enemy.soundDie = Clips(GameSounds.EnemyDie);
        enemy.soundDieBlow = Clips(GameSounds.Explosion);
        enemy.soundSpawn = Clips(GameSounds.EnemySpawn);
        enemy.warningIconDetectPlayer = Child(e, "WarningIcon", new Vector3(0f, size.Y + 0.65f, 0f), atlas, "enemy/warning", "Foreground");
        enemy.parachuteObj = Child(e, "Parachute", new Vector3(0f, size.Y + 0.1f, 0f), atlas, "enemy/parachute", "Enemies");
        enemy.parachuteObj.SetActive(false);

        e.AddComponent<ShakingHelper>();
        var touch = e.AddComponent<GiveDamageToPlayer>();
        touch.DamageToPlayer = TouchDamage;
        touch.rateDamage = 0.5f;
        touch.pushPlayerBack = new Vector2(6f, 4f);

        // Now and then a coin for the fallen.
        var loot = e.AddComponent<EnemySpawnItem>();
        loot.useForceSpawnItem = false;
        loot.chanceSpawn = 0.5f;
        loot.randomChanceItem = new[] { Templates.Load(GamePickups.Coin) };
        loot.localOffset = new Vector2(0f, 0.6f);
        return enemy;
    }

    /// <summary>A look-ahead fan from the eyes: <paramref name="distance"/> ahead, two units high.</summary>
    public static CheckTargetHelper LookAhead(Entity e, float eyeHeight, float distance)
    {
        var sight = e.AddComponent<CheckTargetHelper>();
        sight.checkTargetType = CheckTargetType.LookAHead;
        sight.targetLayer = PlayerMask;
        sight.checkPoint = EntityPoints.Add(e, "Eyes", new Vector3(0.2f, eyeHeight, 0f));
        sight.detectDistance = distance;
        sight.width = 2.5f;
        sight.numberLineCheck = 2;
        return sight;
    }

    /// <summary>A circle of sight around the middle of the body.</summary>
    public static CheckTargetHelper LookAround(Entity e, float radius, Vector2 offset)
    {
        var sight = e.AddComponent<CheckTargetHelper>();
        sight.checkTargetType = CheckTargetType.Circle;
        sight.targetLayer = PlayerMask;
        sight.radius = radius;
        sight.circleOffset = offset;
        return sight;
    }

    public static AudioClip?[] Clips(string name) => new[] { GameAudio.Library.Get(name) };

    private static Entity Child(Entity parent, string name, Vector3 at, SpriteAtlas? atlas, string sprite, string layer)
    {
        var e = EntityPoints.Add(parent, name, at).Entity;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = layer;
        renderer.Sprite = atlas?.Find(sprite);
        return e;
    }
}
