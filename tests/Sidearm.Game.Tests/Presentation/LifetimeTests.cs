using System.Numerics;
using Sidearm.Engine;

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
        RunSeconds(2.9f);
        Assert.True(e.ActiveSelf);
        RunSeconds(0.2f);

        Assert.False(e.ActiveSelf);
        Assert.False(e.IsDestroyed);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0.51f, 31)]
    public void AnimDisableAuto_lives_as_long_as_its_clip_and_without_one_ends_at_once(float? clipLength, int framesAlive)
    {
        var e = new Entity("Hit");
        e.Transform.LocalScale = new Vector3(1, 1, 7);
        if (clipLength is float length)
        {
            e.AddComponent<ClipLengths>().Lengths["clipTrigger"] = length;
        }

        e.SetActive(false);
        var fx = e.AddComponent<AnimDisableAuto>();
        fx.minScale = new Vector2(0.5f, 2f);
        fx.maxScale = new Vector2(0.6f, 3f);
        e.SetActive(true);

        Vector3 s = e.Transform.LocalScale;
        Assert.InRange(s.X, 0.5f, 0.6f);
        Assert.InRange(s.Y, 2f, 3f);
        Assert.Equal(7f, s.Z);

        int frames = 0;
        while (e.ActiveSelf && frames < 100)
        {
            Step();
            frames++;
        }

        Assert.Equal(framesAlive, frames);
    }

    private sealed class ClipLengths : Component, IAnimationClipLengths
    {
        public Dictionary<string, float> Lengths { get; } = new();

        public float GetClipLength(string clipName) => Lengths.TryGetValue(clipName, out float l) ? l : 0f;
    }
}
