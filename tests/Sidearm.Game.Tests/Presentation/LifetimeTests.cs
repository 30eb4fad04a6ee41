/*
 * Checks when short-lived effects end: AutoDestroy after a fixed time, AnimDisableAuto after the
 * length of its clip. Each test builds an entity, advances the game clock and looks just before
 * and just after the expected end, or counts frames up to it. Ending means destruction in one case
 * and deactivation in the others, so the tests check ActiveSelf or IsDestroyed accordingly.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Presentation;

public sealed class LifetimeTests : GameTestBase
{
    [Fact]
    public void AutoDestroy_with_defaults_destroys_its_entity_three_seconds_after_it_wakes()
    {
        var e = new Entity("Blast");
        e.AddComponent<AutoDestroy>();

        RunSeconds(2.9f);
        Assert.False(e.IsDestroyed);
        RunSeconds(0.2f);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void AutoDestroy_that_only_deactivates_starts_its_time_over_on_each_activation()
    {
        var e = new Entity("Smoke");
        e.AddComponent<AutoDestroy>().onlyDisactive = true;

        RunSeconds(2f);
        e.SetActive(false);
        e.SetActive(true);
        // By now 4.9 s have passed since creation but 2.9 s since the last activation. A timer
        // that kept its first 2 s would have ended already.
        RunSeconds(2.9f);
        Assert.True(e.ActiveSelf);
        RunSeconds(0.2f);

        Assert.False(e.ActiveSelf);
        Assert.False(e.IsDestroyed);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("clipTrigger", 31)]
    [InlineData("otherClip", 1)]
    public void AnimDisableAuto_lives_as_long_as_its_clip_and_without_one_ends_at_once(string? clipName, int framesAlive)
    {
        var e = new Entity("Hit");
        e.Transform.LocalScale = new Vector3(1, 1, 7);
        // Kept inactive until the animator and the scale limits are in place, because the scale is
        // picked on activation, before any step.
        e.SetActive(false);
        if (clipName != null)
        {
            // 31 frames at 60 fps: a little over half a second.
            var controller = new AnimatorController("hit");
            controller.AddState("play", new AnimationClip(clipName, new Sprite[31], 60f, loop: false));
            e.AddComponent<Animator>().Controller = controller;
        }

        var fx = e.AddComponent<AnimDisableAuto>();
        fx.minScale = new Vector2(0.5f, 2f);
        fx.maxScale = new Vector2(0.6f, 3f);
        e.SetActive(true);

        Vector3 s = e.Transform.LocalScale;
        Assert.InRange(s.X, 0.5f, 0.6f);
        Assert.InRange(s.Y, 2f, 3f);
        // The random scale covers X and Y; Z keeps the value set above.
        Assert.Equal(7f, s.Z);

        int frames = 0;
        // The limit of 100 stops the loop if the effect never ends. The frame that deactivates the
        // entity is counted, so ending at once gives 1.
        while (e.ActiveSelf && frames < 100)
        {
            Step();
            frames++;
        }

        Assert.Equal(framesAlive, frames);
    }
}
