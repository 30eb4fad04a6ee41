/*
 * Checks fades of opacity and colour: the curve, the exact end value, replacing a running fade,
 * pausing, and releasing the target. A fade is started with Fade.To or Fade.ColorTo and moves on
 * as Step runs game updates of 1/60 s. Make hides the differences between the kinds of target, so
 * that one theory can read the opacity of each through IFadeable and start the fade when it is
 * ready.
 */
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.Animation;

public sealed class FadeTests : EngineTestBase
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Target
    {
        Sprite,
        TileMap,
        Image,
        Text,
        Group,
    }

    [Theory]
    [InlineData(Target.Sprite, 0.2f, 0.7f, 0.5f)]
    [InlineData(Target.TileMap, 1f, 0.25f, 0.5f)]
    [InlineData(Target.Image, 1f, 0f, 0.3f)]
    [InlineData(Target.Text, 0f, 1f, 0.2f)]
    [InlineData(Target.Group, 0f, 1f, 1f / 3f)]
    public void A_fade_follows_the_smooth_step_on_game_time_and_ends_exactly_on_its_target(Target kind, float from, float to, float duration)
    {
        (IFadeable target, Func<Coroutine?> start) = Make(kind, from, to, duration);

        // Starting a fade must not move the value yet; the first change comes with the next
        // update.
        Coroutine? fade = start();
        Assert.Equal(from, target.Opacity);

        // Updates until the fade ends: 0.5 s gives Ceiling(29.999) = 30. The small margin stops a
        // product that rounds just above a whole number from adding an update.
        int frames = (int)MathF.Ceiling((duration * 60f) - 1e-3f);
        for (int i = 1; i < frames; i++)
        {
            Step();
            Assert.Equal(Fade.Evaluate(from, to, i / 60f / duration), target.Opacity, 1e-4f);
        }

        Step();
        // Compared without tolerance: the last update must set the target value itself, not a
        // rounded point on the curve.
        Assert.Equal(to, target.Opacity);
        Assert.True(fade!.IsDone);
        Step(10);
        Assert.Equal(to, target.Opacity);
    }

    [Fact]
    public void The_curve_is_three_t_squared_minus_two_t_cubed_between_the_two_values()
    {
        Assert.Equal(0.45f, Fade.Evaluate(0.2f, 0.7f, 0.5f), 6);
        // At t = 0.2 the curve gives 3 * 0.04 - 2 * 0.008 = 0.104 of the way.
        Assert.Equal(0.2f + (0.5f * 0.104f), Fade.Evaluate(0.2f, 0.7f, 0.2f), 6);
    }

    [Fact]
    public void A_fade_cut_short_by_its_entity_going_keeps_nothing_alive()
    {
        WeakReference faded = FadeAndDestroy();
        Step(2);
        GC.Collect();
        // An object with a finalizer survives the first collection, so a second one follows once
        // finalizers have run.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(faded.IsAlive, "the faded group is still held after its entity was destroyed mid-fade");
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test holds the group while it is collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference FadeAndDestroy()
    {
        OpacityGroup group = new Entity("Panel").AddComponent<OpacityGroup>();
        Fade.To(group, 0f, 1f);
        // Only 5 of the 60 updates, so the fade is still running when the entity is destroyed.
        Step(5);
        Entity.Destroy(group.Entity);
        return new WeakReference(group);
    }

    [Fact]
    public void A_new_fade_replaces_a_running_one_and_a_pause_holds_it()
    {
        SpriteRenderer sprite = new Entity("Fader").AddComponent<SpriteRenderer>();
        Fade.To(sprite, 0f, 1f);
        Step(30);
        float half = sprite.Color.A;
        Assert.Equal(0.5f, half, 2);

        // Starts from the half-faded value. If the first fade still ran, it would reach 0 on the
        // same update that this one reaches 1.
        Fade.To(sprite, 1f, 0.5f);
        Time.TimeScale = 0f;
        Step(60);
        Assert.Equal(half, sprite.Color.A);

        Time.TimeScale = 1f;
        Step(30);
        Assert.Equal(1f, sprite.Color.A);
        Assert.False(Fade.IsFading(sprite));
    }

    [Fact]
    public void An_unscaled_fade_runs_over_a_paused_game_and_an_inactive_target_jumps_to_the_end()
    {
        Image image = new Entity("Curtain").AddComponent<Image>();
        Time.TimeScale = 0f;
        Fade.To(image, 0f, 0.25f, unscaled: true);
        // Fifteen updates are the whole 0.25 s, counted although the time scale is 0.
        Step(15);
        Assert.Equal(0f, image.Opacity);

        image.Entity.SetActive(false);
        // With the entity inactive no coroutine is returned, and the end value is set at once.
        Assert.Null(Fade.To(image, 0.6f, 1f));
        Assert.Equal(0.6f, image.Opacity);
    }

    [Fact]
    public void A_colour_fade_moves_every_channel_to_the_target()
    {
        SpriteRenderer sprite = new Entity("Room").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0f, 0f, 0f, 0f);

        Fade.ColorTo(sprite, Color.White, 0.5f);
        // Half of the 30 updates, where the curve is also at one half.
        Step(15);
        Assert.Equal(0.5f, sprite.Color.R, 2);
        Assert.Equal(0.5f, sprite.Color.A, 2);
        Step(15);

        Assert.Equal(Color.White, sprite.Color);
    }

    /// <summary>
    /// Gives the target its starting opacity and returns it with a delegate that starts the fade,
    /// so the caller can check the value before and after the start.
    /// </summary>
    private static (IFadeable, Func<Coroutine?>) Make(Target kind, float from, float to, float duration)
    {
        var e = new Entity("Faded");
        switch (kind)
        {
            case Target.Sprite:
                SpriteRenderer sprite = e.AddComponent<SpriteRenderer>();
                sprite.Color = sprite.Color with { A = from };
                return (new Alpha(() => sprite.Color, c => sprite.Color = c), () => Fade.To(sprite, to, duration));
            case Target.TileMap:
                Tilemap map = e.AddComponent<Tilemap>();
                map.Color = map.Color with { A = from };
                return (new Alpha(() => map.Color, c => map.Color = c), () => Fade.To(map, to, duration));
            case Target.Text:
                Text text = e.AddComponent<Text>();
                text.Opacity = from;
                return (text, () => Fade.To(text, to, duration));
            case Target.Image:
                Image image = e.AddComponent<Image>();
                image.Opacity = from;
                return (image, () => Fade.To(image, to, duration));
            default:
                OpacityGroup group = e.AddComponent<OpacityGroup>();
                // Set through Alpha but read by the test through Opacity, so the two must agree.
                group.Alpha = from;
                return (group, () => Fade.To(group, to, duration));
        }
    }

    /// <summary>
    /// Presents the alpha of a Color property as an opacity. It reads through the delegate on each
    /// access, so it follows the fade, and writing keeps the other channels.
    /// </summary>
    private sealed class Alpha(Func<Color> get, Action<Color> set) : IFadeable
    {
        public float Opacity
        {
            get => get().A;
            set => set(get() with { A = value });
        }
    }
}
