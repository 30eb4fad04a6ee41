/*
 * Checks when an animator calls a clip's frame events, which methods receive them, and what
 * happens when a receiver throws, is missing or starts another state. Spawn puts the clip or
 * controller on an entity that also carries an EventLog. Time then moves either through Step, in
 * game updates of 1/60 s, or through one direct Advance that covers a long stretch at once. Most
 * results are read from the log, where entries stand in firing order and many name the sprite on
 * show.
 */
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Animation;

public sealed class AnimatorEventTests : EngineTestBase
{
    [Fact]
    public void Events_fire_once_on_the_update_their_frame_comes_up()
    {
        // 4 frames at 10 fps: a new frame every 6 updates of 1/60 s.
        AnimationClip clip = Clips.Make("swing", 4, 10f);
        clip.AddEvent(0, "Step");
        clip.AddEvent(2, "Hit");
        (Animator a, EventLog log) = Spawn(clip);

        // The frame a state starts on counts as coming up, so frame 0 fires on the very first
        // update.
        Step();
        Assert.Equal(new[] { "Step@swing:0" }, log.Calls);

        // Update 11 is still on frame 1; update 12 reaches 0.2 s, which is exactly frame 2.
        Step(10);
        Assert.Single(log.Calls);
        Step();
        Assert.Equal(new[] { "Step@swing:0", "Hit@swing:2" }, log.Calls);

        // Update 23 is the last of the pass. Update 24 reaches 0.4 s and wraps to frame 0, whose
        // event fires again.
        Step(11);
        Assert.Equal(2, log.Calls.Count);
        Step();
        Assert.Equal("Step@swing:0", log.Calls[^1]);
        Assert.Equal(0, a.CurrentFrame);
    }

    [Theory]
    [InlineData(1.0f, 3, 3)]
    [InlineData(0.35f, 1, 1)]
    [InlineData(0.05f, 1, 0)]
    public void A_long_update_fires_each_event_once_per_pass_over_its_frame(float dt, int expectedStart, int expectedHit)
    {
        // One pass is 0.4 s; 1 s covers positions 0..10 frames: frame 0 at 0, 4, 8 and frame 2 at 2, 6.
        // The pass that reaches frame 10 is at its frame 2 exactly, so three hits.
        AnimationClip clip = Clips.Make("loop", 4, 10f);
        clip.AddEvent(0, "Step");
        clip.AddEvent(2, "Hit");
        (Animator a, EventLog log) = Spawn(clip);

        // Calling Advance directly makes dt a single update: 0.35 s ends at position 3.5, past
        // both events, while 0.05 s ends at 0.5, before frame 2.
        a.Advance(dt);

        Assert.Equal(expectedStart, log.CountOf("Step"));
        Assert.Equal(expectedHit, log.CountOf("Hit"));
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_last_frame_once_and_holds_it()
    {
        AnimationClip clip = Clips.Make("die", 3, 10f, loop: false);
        clip.AddEvent(2, "Hit");
        (Animator a, EventLog log) = Spawn(clip);

        // One jump far past the 0.3 s clip, then 60 ordinary updates: neither may repeat the event
        // on the held frame.
        a.Advance(5f);
        GameLoop.RunSeconds(1f);

        Assert.Equal(new[] { "Hit@die:2" }, log.Calls);
        Assert.Equal(2, a.CurrentFrame);
        // Normalized time runs on past 1 even though the frame stays at the last one.
        Assert.True(a.CurrentState.NormalizedTime > 1f);
    }

    [Fact]
    public void Events_pass_the_argument_the_receiving_method_takes_and_find_private_methods()
    {
        AnimationClip clip = Clips.Make("args", 2, 10f);
        clip.AddEvent(0, "Count", 7);
        clip.AddEvent(0, "Scale", 2.5f);
        clip.AddEvent(0, "Say", "hi");
        clip.AddEvent(new AnimationEvent(0, "Whole") { IntParameter = 3 });
        clip.AddEvent(0, "Hidden");
        (_, EventLog log) = Spawn(clip);

        // All five events sit on frame 0, so this also fixes their order: they fire as they were
        // added.
        Step();

        Assert.Equal(new[] { "Count(7)", "Scale(2.5)", "Say(hi)", "Whole(Whole,3)", "Hidden" }, log.Calls);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_other_events_still_fire()
    {
        AnimationClip clip = Clips.Make("risky", 2, 10f);
        clip.AddEvent(0, "Throw");
        clip.AddEvent(0, "Step");
        (_, EventLog log) = Spawn(clip);

        Step();

        Assert.Equal(new[] { "Step@risky:0" }, log.Calls);
        Assert.True(LogSink.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void An_event_without_receiver_is_logged_once()
    {
        AnimationClip clip = Clips.Make("lonely", 2, 10f);
        clip.AddEvent(0, "NobodyHasThis");
        Spawn(clip);

        // One second covers five passes of 0.2 s, so the event comes up repeatedly but leaves one
        // message.
        GameLoop.RunSeconds(1f);

        Assert.Equal(1, LogSink.Count("NobodyHasThis"));
    }

    [Fact]
    public void An_event_that_starts_another_state_stops_the_rest_of_the_old_clip_events()
    {
        AnimationClip clip = Clips.Make("first", 4, 10f);
        clip.AddEvent(1, "PlayOther");
        clip.AddEvent(3, "Hit");
        var c = new AnimatorController("c");
        c.AddState("First", clip);
        AnimationClip other = Clips.Make("other", 4, 10f);
        other.AddEvent(0, "Step");
        c.AddState("Other", other);
        (Animator a, EventLog log) = Spawn(c);

        // This single update crosses frames 1 and 3. The event on frame 1 plays Other, so Hit on
        // frame 3 must not follow.
        a.Advance(0.35f);
        Assert.Equal("Other", a.CurrentState.Name);
        Assert.Equal(0, log.CountOf("Hit"));

        Step();
        Assert.Equal(new[] { "Step@other:0" }, log.Calls);
    }

    private static (Animator, EventLog) Spawn(AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.AddState("Only", clip);
        return Spawn(c);
    }

    private static (Animator, EventLog) Spawn(AnimatorController c)
    {
        var e = new Entity("Animated");
        e.AddComponent<SpriteRenderer>();
        EventLog log = e.AddComponent<EventLog>();
        Animator a = e.AddComponent<Animator>();
        a.Controller = c;
        return (a, log);
    }
}
