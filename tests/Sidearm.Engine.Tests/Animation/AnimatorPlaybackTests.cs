/*
 * Checks what an animator plays and shows: swapping controllers, ignoring unknown names, disabling
 * and deactivating, playback speed, and starting a state by hand. Tests build a small controller,
 * attach it through Spawn and move time with Step, where one update is 1/60 s. The shown frame is
 * read either from CurrentFrame or from the sprite's name, which Clips.Make forms as clip and
 * frame number. At the usual 10 fps a frame therefore lasts six updates.
 */
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : EngineTestBase
{
    [Fact]
    public void An_override_swaps_clips_and_keeps_parameters_and_the_state_being_played()
    {
        var c = new AnimatorController("player");
        c.AddFloat("speed");
        c.AddInt("lookAngle");
        c.AddBool("isGrounded");
        c.AddTrigger("shot");
        AnimationClip idle = Clips.Make("idle", 2);
        AnimationClip run = Clips.Make("run", 4);
        AnimatorState idleState = c.AddState("Idle", idle);
        AnimatorState runState = c.AddState("Run", run);
        idleState.AddTransition(runState).When("speed", AnimatorConditionMode.Greater, 0.1f);
        runState.AddTransition(idleState).When("speed", AnimatorConditionMode.Less, 0.1f);
        // The key is the name of the clip being replaced, "run", not the name of the state that
        // plays it, "Run".
        var rifle = new AnimatorOverrideController(c, "rifle") { ["run"] = Clips.Make("rifle-run", 8, 20f) };
        Animator a = Spawn(c);
        a.SetFloat("speed", 3f);
        a.SetInt("lookAngle", 45);
        a.SetBool("isGrounded", true);
        a.SetTrigger("shot");
        Step();
        Assert.Equal("Run", a.CurrentState.Name);

        // No update runs between the swap and the checks, so parameters, state and sprite must be
        // right as soon as the property is set.
        a.Controller = rifle;

        Assert.Equal(3f, a.GetFloat("speed"));
        Assert.Equal(45, a.GetInt("lookAngle"));
        Assert.True(a.GetBool("isGrounded"));
        // No transition here uses the trigger, so it is still set and can be read with GetBool.
        Assert.True(a.GetBool("shot"));
        Assert.Equal("Run", a.CurrentState.Name);
        Assert.StartsWith("rifle-run:", a.GetComponent<SpriteRenderer>()!.Sprite!.Name, StringComparison.Ordinal);
        // Lengths follow the override: 8 frames at 20 fps give 0.4 s. The replaced clip "run" is
        // no longer found and gives 0, while the untouched idle keeps 2 / 10 = 0.2 s.
        Assert.Equal(0.4f, a.GetClipLength("rifle-run"), 5);
        Assert.Equal(0f, a.GetClipLength("run"));
        Assert.Equal(0.2f, a.GetClipLength("idle"), 5);

        // The transition was defined on the base controller and must still work under the
        // override.
        a.SetFloat("speed", 0f);
        Step();
        Assert.Equal("idle:0", a.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Names_the_controller_lacks_are_ignored()
    {
        var c = new AnimatorController("c");
        c.AddFloat("speed");
        c.AddState("Idle", Clips.Make("idle", 2));
        Animator a = Spawn(c);

        a.SetFloat("nope", 1f);
        a.SetInt("nope", 1);
        a.SetBool("nope", true);
        a.SetTrigger("nope");
        a.ResetTrigger("nope");
        // The parameter exists but is a Float, so setting it as an Int or a trigger counts as a
        // wrong name and changes nothing.
        a.SetInt("speed", 5);
        a.SetTrigger("speed");
        a.Play("Nowhere");
        a.Play("Nowhere");
        Step();

        Assert.Equal(0f, a.GetFloat("speed"));
        Assert.Equal(0f, a.GetFloat("nope"));
        Assert.False(a.GetBool("nope"));
        Assert.Equal(0, a.GetInt("speed"));
        Assert.Equal("Idle", a.CurrentState.Name);
        Assert.Equal(1, LogSink.Count("Nowhere"));

        // Each name set wrongly is reported once, naming the controller, the type asked for and the name.
        Assert.Equal(1, LogSink.Count("controller c has no Float parameter nope"));
        Assert.Equal(1, LogSink.Count("controller c has no Int parameter speed"));
        // Reports are kept per name, not per call or type: "nope" is reported only for its first
        // setter, SetFloat, and "speed" only for SetInt.
        Assert.Equal(2, LogSink.Count(" parameter "));
        // An animator without a controller answers 0 for a clip length.
        Assert.Equal(0f, new Entity("Bare").AddComponent<Animator>().GetClipLength("idle"));
    }

    [Fact]
    public void Disabling_holds_the_frame_and_deactivating_the_entity_rewinds_to_the_default_state()
    {
        var c = new AnimatorController("c");
        c.AddBool("open");
        AnimatorState closed = c.AddState("Closed", Clips.Make("closed", 4));
        closed.AddTransition(c.AddState("Open", Clips.Make("open", 4))).WhenBool("open", true);
        Animator a = Spawn(c);
        // Seven updates are 0.117 s, just into frame 1.
        Step(7);
        Assert.Equal(1, a.CurrentFrame);

        a.Enabled = false;
        // A disabled animator still stores parameters but takes no transition, so the value set
        // here only acts on the first update after it is enabled again.
        a.SetBool("open", true);
        Step(30);
        Assert.Equal("Closed", a.CurrentState.Name);
        Assert.Equal(1, a.CurrentFrame);

        a.Enabled = true;
        Step();
        Assert.Equal("Open", a.CurrentState.Name);

        // Deactivating, unlike disabling, also resets the parameters. The first sprite is back
        // right after reactivation, with no update in between.
        a.Entity.SetActive(false);
        a.Entity.SetActive(true);
        Assert.Equal("Closed", a.CurrentState.Name);
        Assert.False(a.GetBool("open"));
        Assert.Equal("closed:0", a.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 12, 2)]
    [InlineData(AnimatorUpdateMode.Normal, 2f, 1f, 12, 0)]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 1f, 12, 1)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0f, 12, 0)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 0f, 12, 2)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0.5f, 12, 1)]
    public void Speed_time_scale_and_update_mode_set_how_fast_frames_advance(AnimatorUpdateMode mode, float speed, float timeScale, int updates, int expectedFrame)
    {
        var c = new AnimatorController("c");
        c.AddState("Loop", Clips.Make("loop", 4, 10f));
        Animator a = Spawn(c);
        a.UpdateMode = mode;
        a.Speed = speed;
        Time.TimeScale = timeScale;

        // Twelve updates are 0.2 s, or 2 frames at normal speed. At speed 2 that is 4 frames,
        // which wraps to 0; half speed or half time scale gives 1. With time scale 0 only
        // UnscaledTime moves on.
        Step(updates);

        Assert.Equal(expectedFrame, a.CurrentFrame);
    }

    [Fact]
    public void Play_starts_a_state_at_a_normalized_time_and_shows_its_frame_at_once()
    {
        var c = new AnimatorController("c");
        c.AddState("Idle", Clips.Make("idle", 2));
        c.AddState("Dance", Clips.Make("dance", 4, 10f, loop: false));
        Animator a = Spawn(c);

        // Half of a 4-frame clip is frame 2, and its sprite is checked without any update in
        // between.
        a.Play("Dance", 0.5f);

        Assert.Equal("Dance", a.CurrentState.Name);
        Assert.Equal("dance:2", a.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(0.5f, a.CurrentState.NormalizedTime);
        Assert.Equal(0.4f, a.CurrentState.Length, 5);
    }

    [Fact]
    public void On_an_interface_element_the_frames_go_to_its_image_also_while_the_game_is_paused()
    {
        var c = new AnimatorController("dart");
        AnimationClip fly = Clips.Make("fly", 3, 10f, loop: false);
        c.AddState("Fly", fly);
        // Built by hand because Spawn adds a SpriteRenderer, and here the Image has to be what
        // receives the frames.
        var e = new Entity("Dart");
        Image image = e.AddComponent<Image>();
        Animator a = e.AddComponent<Animator>();
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        a.Controller = c;
        Time.TimeScale = 0f;

        // Thirteen updates are 0.217 s, which is frame 2, the last of the clip.
        Step(13);

        Assert.Equal("fly:2", image.Sprite!.Name);
    }

    private static Animator Spawn(RuntimeAnimatorController controller)
    {
        // The renderer is needed by the tests that read the shown sprite through GetComponent.
        var e = new Entity("Animated");
        e.AddComponent<SpriteRenderer>();
        Animator a = e.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }
}
