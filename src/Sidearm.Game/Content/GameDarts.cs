using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The darts of the menus' buttons: the thrower on top of the menu's canvas, the dart that flies
/// in and sticks (its animation calls <see cref="DartChooseUiFx.Hit"/> at the frame it lands) and
/// the burst it leaves; and the helpers that make a button of the menu a dart button.
/// </summary>
public static class GameDarts
{
    /// <summary>Screen pixels per art pixel of the darts, as in play.</summary>
    public const int Scale = 4;

    public const string DartArt = "ui/dart_throw";
    public const string HitArt = "ui/dart_hit";

    /// <summary>The animation state of the dart's flight, whose last frame is the hit.</summary>
    public const string Fly = "fly";

    /// <summary>Adds the thrower over everything else of <paramref name="canvas"/>; <paramref name="shaken"/> is what a hit shakes.</summary>
    public static DartButtonManager AddThrower(Canvas canvas, RectTransform shaken, SpriteAtlas? atlas)
    {
        RectTransform layer = ScreenWidgets.Stretched("Darts", canvas);
        var thrower = layer.Entity.AddComponent<DartButtonManager>();
        thrower.dartLayer = layer;
        SoundLibrary clips = GameAudio.Library;
        var hit = new EntityTemplate(HitArt, () => Burst(atlas, HitArt));
        thrower.dartUiFx = new EntityTemplate(DartArt, () => Dart(atlas, clips, hit, shaken));
        return thrower;
    }

    /// <summary>Makes <paramref name="button"/> throw a dart and then send <paramref name="message"/> (with <paramref name="setValue"/>) to <paramref name="target"/>.</summary>
    public static DartButtonUI Throws(Button button, Entity target, string message, bool setValue = false)
    {
        var dart = button.Entity.AddComponent<DartButtonUI>();
        dart.target = target;
        dart.message = message;
        dart.setValue = setValue;
        button.Entity.AddComponent<BtnDartUI>();
        return dart;
    }

    /// <summary>Makes <paramref name="button"/> show a dart's hit where pressed and call <paramref name="function"/> on <paramref name="target"/> a moment later.</summary>
    public static BtnShowDartHitFX QuickThrows(Button button, Entity target, string function, SpriteAtlas? atlas)
    {
        var quick = button.Entity.AddComponent<BtnShowDartHitFX>();
        quick.targetScript = target;
        quick.functionCall = function;
        quick.dartFX = new EntityTemplate(HitArt, () => Burst(atlas, HitArt));
        button.Entity.AddComponent<BtnDartUI>();
        return quick;
    }

    private static Entity Dart(SpriteAtlas? atlas, SoundLibrary clips, EntityTemplate hit, RectTransform shaken)
    {
        AnimationClip flight = GameArt.Clip(atlas, DartArt, Fly, 30f, loop: false);

        // The tip of the dart is at the pivot, and it lands on the last frame.
        flight.AddEvent(Math.Max(0, flight.FrameCount - 1), DartChooseUiFx.HitEvent);
        Entity e = Picture(atlas, DartArt, new Vector2(0.25f, 0.25f), flight);
        var dart = e.AddComponent<DartChooseUiFx>();
        dart.startSound = clips.Get(GameSounds.DartThrow);
        dart.hitSound = clips.Get(GameSounds.DartHit);
        dart.hitFX = hit;
        dart.shakeTarget = shaken;
        return e;
    }

    private static Entity Burst(SpriteAtlas? atlas, string art)
    {
        AnimationClip clip = GameArt.Clip(atlas, art, Fly, 20f, loop: false);
        Entity e = Picture(atlas, art, new Vector2(0.5f, 0.5f), clip);
        e.AddComponent<AutoDestroy>().destroyAfterTime = Math.Max(clip.FrameCount, 1) / clip.FrameRate;
        return e;
    }

    /// <summary>An interface picture that plays <paramref name="clip"/> once, pivoted at <paramref name="pivot"/>.</summary>
    private static Entity Picture(SpriteAtlas? atlas, string art, Vector2 pivot, AnimationClip clip)
    {
        var e = new Entity(art);
        Sprite? first = clip.FrameCount > 0 ? clip.Frames[0] : atlas?.Find(art);
        RectTransform rect = RectTransform.Of(e);
        rect.Place(Vector2.Zero, new Vector2((first?.Width ?? 16) * Scale, (first?.Height ?? 16) * Scale), Vector2.Zero);
        rect.Pivot = pivot;
        Image image = e.AddComponent<Image>();
        image.Sprite = first;
        image.RaycastTarget = false;
        var controller = new AnimatorController(art);
        controller.AddState(Fly, clip);
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }
}
