using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The pickup templates level maps place by class name ("Coin", "Dart", "Heart", "Key",
/// "MagnetItem"), their sparkle effect, and the magnet every level's player carries.
/// </summary>
public static class GamePickups
{
    public const string Coin = "Coin";
    public const string Dart = "Dart";
    public const string Heart = "Heart";
    public const string Key = "Key";
    public const string MagnetPickup = "MagnetItem";
    public const string Sparkle = "fx/star";

    /// <summary>The name of the display's magnet icon, which the level's magnet shows while it works.</summary>
    public const string MagnetIconName = "Magnet icon";

    public static void Register(SpriteAtlas? atlas)
    {
        SoundLibrary clips = GameAudio.Library;
        Templates.Register(Sparkle, () => Sparkles(atlas));
        Templates.Register(Coin, () => Item(atlas, Coin, "item/coin", ItemType.Type.coin, clips.Get(GameSounds.Coin), tag: Magnet.CoinTag)).ForMaps();
        Templates.Register(Dart, () => Item(atlas, Dart, "item/dart", ItemType.Type.dart, clips.Get(GameSounds.Pickup))).ForMaps();
        Templates.Register(Heart, () => Item(atlas, Heart, "item/heart", ItemType.Type.hearth, clips.Get(GameSounds.Pickup))).ForMaps();
        Templates.Register(Key, () =>
        {
            Entity e = Drawn(new Entity(Key), atlas, "item/key", 0.45f);
            var key = e.AddComponent<KeyItem>();
            key.sound = clips.Get(GameSounds.Pickup);
            key.effect = Templates.Load(Sparkle);
            return e;
        }).ForMaps();
        Templates.Register(MagnetPickup, () =>
        {
            Entity e = Drawn(new Entity(MagnetPickup), atlas, "item/magnet", 0.45f);
            var item = e.AddComponent<MagnetItem>();
            item.sound = clips.Get(GameSounds.Upgrade);
            item.Effect = Templates.Load(Sparkle);
            return e;
        }).ForMaps();
    }

    /// <summary>Gives the level's player its magnet, with the display's icon.</summary>
    public static void AddToLevel(Entity player, Entity? gui)
    {
        var e = new Entity("Magnet");
        e.Transform.SetParent(player.Transform, worldPositionStays: false);
        e.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Entity? icon = gui?.Transform.Find(MagnetIconName)?.Entity;

        // The icon must be known before the magnet wakes, so the magnet is added after it is set.
        e.SetActive(false);
        e.AddComponent<Magnet>().icon = icon;
        e.SetActive(true);
    }

    /// <summary>The pickup effects a level scene preloads.</summary>
    public static IEnumerable<EntityTemplate> Pooled()
    {
        if (Templates.Load(Sparkle) is { } sparkle)
        {
            yield return sparkle;
        }
    }

    private static Entity Item(SpriteAtlas? atlas, string name, string art, ItemType.Type type, AudioClip? sound, string? tag = null)
    {
        Entity e = Drawn(new Entity(name), atlas, art, 0.4f);
        if (tag != null)
        {
            e.Tag = tag;
        }

        var item = e.AddComponent<ItemType>();
        item.itemType = type;
        item.sound = sound;
        item.effect = Templates.Load(Sparkle);
        return e;
    }

    /// <summary>The picture (looping when the art is an animation) and a round trigger area.</summary>
    private static Entity Drawn(Entity e, SpriteAtlas? atlas, string art, float radius)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Default";
        renderer.Sprite = atlas?.Find(art);
        IReadOnlyList<Sprite> frames = atlas?.Frames(art) ?? Array.Empty<Sprite>();
        if (frames.Count > 1)
        {
            renderer.Sprite = frames[0];
            var controller = new AnimatorController(art);
            controller.AddState("idle", GameArt.Clip(atlas, art, art, 8f, loop: true));
            e.AddComponent<Animator>().Controller = controller;
        }

        var area = e.AddComponent<CircleCollider2D>();
        area.Radius = radius;
        area.IsTrigger = true;
        return e;
    }

    private static Entity Sparkles(SpriteAtlas? atlas) => GameEffects.OneShot(atlas, Sparkle, 16f);
}
