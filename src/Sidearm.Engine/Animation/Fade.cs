using System.Collections;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Animation;

/// <summary>
/// The one fade every fader uses: the opacity (or the colour) of a sprite, tile map, world text,
/// image, text or opacity group moved from where it is to a target over a duration of game time,
/// along the smooth step 3t² − 2t³, ending exactly on the target. Each frame t grows by the frame time over the duration. A fade runs as a routine of its
/// owner (by default the faded component itself) and stops with it; starting a fade on
/// something already fading replaces the earlier fade. A target on an inactive entity, or a
/// duration of 0 or less, takes the final value at once.
/// </summary>
public static class Fade
{
    // Weakly keyed: a fade stopped with its owner (a scene unloading) never reaches its own cleanup,
    // and a strong entry would then keep the faded thing, and the scene it sat in, alive for good.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, Coroutine> Running = new();

    static Fade() => GameLoop.RegisterResetHook(static () => Running.Clear());

    /// <summary>The value a fade from <paramref name="from"/> to <paramref name="to"/> shows at progress <paramref name="t"/> (0..1).</summary>
    public static float Evaluate(float from, float to, float t) => from + ((to - from) * Mathf.SmoothStep01(t));

    public static Coroutine? To(SpriteRenderer target, float opacity, float duration, Component? owner = null, bool unscaled = false)
        => Start(target, owner ?? target, Colour(target, static t => t.Color, static (t, c) => t.Color = c), opacity, duration, unscaled);

    public static Coroutine? To(Tilemap target, float opacity, float duration, Component? owner = null, bool unscaled = false)
        => Start(target, owner ?? target, Colour(target, static t => t.Color, static (t, c) => t.Color = c), opacity, duration, unscaled);

    public static Coroutine? To(WorldText target, float opacity, float duration, Component? owner = null, bool unscaled = false)
        => Start(target, owner ?? target, Colour(target, static t => t.Color, static (t, c) => t.Color = c), opacity, duration, unscaled);

    /// <summary>Fades an image or a text.</summary>
    public static Coroutine? To(Graphic target, float opacity, float duration, Component? owner = null, bool unscaled = false)
        => Start(target, owner ?? target, target, opacity, duration, unscaled);

    public static Coroutine? To(OpacityGroup target, float opacity, float duration, Component? owner = null, bool unscaled = false)
        => Start(target, owner ?? target, target, opacity, duration, unscaled);

    /// <summary>Fades anything with an opacity; it runs on <paramref name="owner"/>.</summary>
    public static Coroutine? To(IFadeable target, float opacity, float duration, Component owner, bool unscaled = false)
        => Start(target, owner, target, opacity, duration, unscaled);

    /// <summary>Moves all four channels of a sprite's colour along the same curve.</summary>
    public static Coroutine? ColorTo(SpriteRenderer target, Color color, float duration, Component? owner = null, bool unscaled = false)
        => StartColor(target, owner ?? target, Colour(target, static t => t.Color, static (t, c) => t.Color = c), color, duration, unscaled);

    public static Coroutine? ColorTo(Tilemap target, Color color, float duration, Component? owner = null, bool unscaled = false)
        => StartColor(target, owner ?? target, Colour(target, static t => t.Color, static (t, c) => t.Color = c), color, duration, unscaled);

    public static Coroutine? ColorTo(Graphic target, Color color, float duration, Component? owner = null, bool unscaled = false)
        => StartColor(target, owner ?? target, Colour(target, static t => t.Color, static (t, c) => t.Color = c), color, duration, unscaled);

    /// <summary>Stops a running fade of <paramref name="target"/>, leaving the value where it is.</summary>
    public static void Stop(object target)
    {
        if (Running.TryGetValue(target, out Coroutine? co))
        {
            Running.Remove(target);
            co.Owner.StopCoroutine(co);
        }
    }

    public static bool IsFading(object target) => Running.TryGetValue(target, out Coroutine? co) && co.IsRunning;

    /// <summary>The fade as a routine, to run or yield from a routine of one's own. It does not replace other fades.</summary>
    public static IEnumerator Routine(IFadeable target, float opacity, float duration, bool unscaled = false)
    {
        float from = target.Opacity;
        float t = 0f;
        while (duration > 0f && t < 1f)
        {
            yield return null;
            t = Advance(t, duration, unscaled);
            target.Opacity = t >= 1f ? opacity : Evaluate(from, opacity, t);
        }

        target.Opacity = opacity;
    }

    // Summed frame times fall a hair short of the duration (12 × 1/60 s of 0.2 s); that counts as done.
    private static float Advance(float t, float duration, bool unscaled)
    {
        t += (unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) / duration;
        return t >= 1f - 1e-5f ? 1f : t;
    }

    private static Coroutine? Start(object key, Component owner, IFadeable target, float opacity, float duration, bool unscaled)
    {
        Stop(key);
        if (EndsAtOnce(owner, duration))
        {
            target.Opacity = opacity;
            return null;
        }

        return Track(key, owner, Routine(target, opacity, duration, unscaled));
    }

    private static Coroutine? StartColor(object key, Component owner, ColorAccess target, Color color, float duration, bool unscaled)
    {
        Stop(key);
        if (EndsAtOnce(owner, duration))
        {
            target.Value = color;
            return null;
        }

        return Track(key, owner, ColorRoutine(target, color, duration, unscaled));
    }

    // An owner that cannot run routines would never finish the fade, so it lands on the target now.
    private static bool EndsAtOnce(Component owner, float duration)
        => duration <= 0f || owner.IsDestroyed || owner.EntityOrNull == null || !owner.Entity.ActiveInHierarchy;

    private static IEnumerator ColorRoutine(ColorAccess target, Color to, float duration, bool unscaled)
    {
        Color from = target.Value;
        float t = 0f;
        while (t < 1f)
        {
            yield return null;
            t = Advance(t, duration, unscaled);
            target.Value = t >= 1f ? to : Color.Lerp(from, to, Mathf.SmoothStep01(t));
        }

        target.Value = to;
    }

    private static Coroutine? Track(object key, Component owner, IEnumerator routine)
    {
        Coroutine co = owner.StartCoroutine(Forget(key, routine));
        if (co.IsRunning)
        {
            Running.AddOrUpdate(key, co);
        }

        return co;
    }

    // Drops the bookkeeping when the fade ends by itself.
    private static IEnumerator Forget(object key, IEnumerator routine)
    {
        yield return routine;
        Running.Remove(key);
    }

    private static ColorAccess Colour<T>(T target, Func<T, Color> get, Action<T, Color> set)
        where T : class => new ColorAccess<T>(target, get, set);

    /// <summary>A colour property of some component; its opacity is the colour's alpha.</summary>
    private abstract class ColorAccess : IFadeable
    {
        public abstract Color Value { get; set; }

        public float Opacity
        {
            get => Value.A;
            set => Value = Value with { A = value };
        }
    }

    private sealed class ColorAccess<T>(T target, Func<T, Color> get, Action<T, Color> set) : ColorAccess
        where T : class
    {
        public override Color Value
        {
            get => get(target);
            set => set(target, value);
        }
    }
}
