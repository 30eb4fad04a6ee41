/*
 * Checks when an animator leaves one state for another: parameter conditions, trigger use,
 * transitions from any state, kept time and exit time. Tests build a controller of short clips,
 * attach it with Spawn, set parameters and call Step, since transitions are taken during an update
 * and not when a parameter changes. The state reached and its normalized time or sprite then show
 * what was taken. With 4 frames at 10 fps one pass is 24 updates, so normalized time is updates
 * divided by 24.
 */
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : EngineTestBase
{
    [Theory]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, -0.5f, -0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, -0.5f, -0.5f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 1f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 1f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false)]
    public void A_condition_on_one_parameter_fires_the_transition_only_when_it_holds(
        AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        // One parameter "p" of the type under test guards the only transition, so the state after
        // one update tells whether the condition held. The rows where value equals threshold show
        // that Greater and Less are strict.
        var c = new AnimatorController("c");
        switch (type)
        {
            case AnimatorParameterType.Bool: c.AddBool("p"); break;
            case AnimatorParameterType.Float: c.AddFloat("p"); break;
            case AnimatorParameterType.Int: c.AddInt("p"); break;
            default: c.AddTrigger("p"); break;
        }

        AnimatorState idle = c.AddState("Idle", Clips.Make("idle", 4));
        idle.AddTransition(c.AddState("Next", Clips.Make("next", 4))).When("p", mode, threshold);
        Animator a = Spawn(c);

        // The row carries its value as a float for every type: non-zero means true for a Bool and
        // cast to int for an Int.
        switch (type)
        {
            case AnimatorParameterType.Bool: a.SetBool("p", value != 0f); break;
            case AnimatorParameterType.Float: a.SetFloat("p", value); break;
            case AnimatorParameterType.Int: a.SetInt("p", (int)value); break;
            default:
                // A trigger can only be set, not given a value, so the row with 0 leaves it alone.
                if (value != 0f)
                {
                    a.SetTrigger("p");
                }

                break;
        }

        Step();

        Assert.Equal(fires ? "Next" : "Idle", a.CurrentState.Name);
        // The new state shows its first frame in the same update that takes the transition.
        Assert.Equal(fires ? "next:0" : "idle:0", a.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The trigger reads false in both rows: used up when the transition fired, never set when
        // it did not.
        if (type == AnimatorParameterType.Trigger)
        {
            Assert.False(a.GetBool("p"));
        }
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold_and_only_its_triggers_are_consumed()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("jump");
        c.AddTrigger("hurt");
        c.AddBool("grounded");
        AnimatorState idle = c.AddState("Idle", Clips.Make("idle", 4));
        idle.AddTransition(c.AddState("Jump", Clips.Make("jump", 4))).WhenTrigger("jump").WhenBool("grounded", true);
        Animator a = Spawn(c);

        a.SetTrigger("jump");
        a.SetTrigger("hurt");
        // Only one of the two conditions holds, so the state stays and the jump trigger waits,
        // still set, instead of being used up by a failed try.
        Step(3);
        Assert.Equal("Idle", a.CurrentState.Name);
        Assert.True(a.GetBool("jump"));

        a.SetBool("grounded", true);
        Step();
        Assert.Equal("Jump", a.CurrentState.Name);
        Assert.False(a.GetBool("jump"));
        // No transition that was taken names hurt, so it stays set.
        Assert.True(a.GetBool("hurt"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_do_not_restart_their_own_unless_allowed()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("hurt");
        c.AddBool("dead");
        AnimatorState idle = c.AddState("Idle", Clips.Make("idle", 4));
        AnimatorState run = c.AddState("Run", Clips.Make("run", 4));
        AnimatorState hurt = c.AddState("Hurt", Clips.Make("hurt", 4));
        c.AddState("Dead", Clips.Make("dead", 4, loop: false));
        // AllowSelf lets this transition restart Hurt while Hurt is playing. The one to Dead lacks
        // it, and the last part of the test depends on that.
        c.AddAnyStateTransition(hurt).WhenTrigger("hurt").AllowSelf();
        c.AddAnyStateTransition(c.FindState("Dead")!).WhenBool("dead", true);
        Animator a = Spawn(c);

        // Leaves the default state first, to show that the any-state transition also works from a
        // state with no transitions of its own.
        a.Play("Run");
        a.SetTrigger("hurt");
        Step();
        Assert.Equal("Hurt", a.CurrentState.Name);

        // Lets some time build up, so that a restart shows as a smaller normalized time.
        Step(2);
        float before = a.CurrentState.NormalizedTime;
        a.SetTrigger("hurt");
        Step();
        Assert.True(a.CurrentState.NormalizedTime < before, "a trigger allowed to restart its own state starts it over");

        a.SetBool("dead", true);
        // The update that takes the transition leaves Dead at time 0, so only the five that follow
        // count: 5 / 24. A restart on every update would keep it near 0.
        Step();
        Assert.Equal("Dead", a.CurrentState.Name);
        Step(5);

        // A bool that stays true does not restart the state it led to: five frames have played.
        Assert.Equal(5f / 24f, a.CurrentState.NormalizedTime, 4);
        // The default state is the first one added, and playing other states does not change it.
        Assert.Equal(idle, c.DefaultState);
        Assert.NotNull(run);
    }

    [Theory]
    [InlineData(true, "run-shot:2")]
    [InlineData(false, "run-shot:0")]
    public void A_transition_that_keeps_time_goes_on_from_the_frame_reached_without_its_entry_events(bool keepTime, string frame)
    {
        // 4 frames at 10 fps: the run is at its frame 2 after 12 updates.
        var c = new AnimatorController("c");
        c.AddTrigger("shot");
        AnimationClip runShot = Clips.Make("run-shot", 4);
        runShot.AddEvent(0, "Step");
        AnimatorState run = c.AddState("Run", Clips.Make("run", 4));
        AnimatorState shooting = c.AddState("RunShoot", runShot);
        AnimatorTransition toShooting = run.AddTransition(shooting).WhenTrigger("shot");
        // A transition from a state to itself, added on that state, restarts it without AllowSelf.
        AnimatorTransition again = shooting.AddTransition(shooting).WhenTrigger("shot");
        if (keepTime)
        {
            toShooting.KeepTime();
            again.KeepTime();
        }

        Animator a = Spawn(c);
        // Added after the controller was set; the animator must still find it as a receiver.
        EventLog log = a.Entity.AddComponent<EventLog>();
        Step(12);
        a.SetTrigger("shot");
        // Frame 2 lasts from update 12 to 17, so both this update and the next stay on it when
        // time is kept. Without that, each transition goes back to frame 0.
        Step();
        Assert.Equal(("RunShoot", frame), (a.CurrentState.Name, a.GetComponent<SpriteRenderer>()!.Sprite!.Name));

        // A trigger taken by a transition back to its own state is used up, and the clip goes on (or restarts).
        a.SetTrigger("shot");
        Step();
        Assert.False(a.GetBool("shot"));
        Assert.Equal(frame, a.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Without kept time the clip is entered twice and its frame 0 event fires on each entry.
        // With kept time it goes on at frame 2, past that event.
        Assert.Equal(keepTime ? 0 : 2, log.Calls.Count);
    }

    [Theory]
    [InlineData(false, 1f, 24)]
    [InlineData(true, 1f, 24)]
    [InlineData(true, 0.5f, 12)]
    public void Exit_time_waits_for_that_share_of_the_clip(bool loop, float exitTime, int framesUntilSwitch)
    {
        // 4 frames at 10 fps: one pass is 0.4 s, 24 frames of 1/60 s.
        var c = new AnimatorController("c");
        AnimatorState attack = c.AddState("Attack", Clips.Make("attack", 4, 10f, loop));
        attack.AddTransition(c.AddState("Idle", Clips.Make("idle", 2))).WithExitTime(exitTime);
        Animator a = Spawn(c);

        // Exit time 1 is reached at update 24 and 0.5 at update 12. One update earlier the state
        // must still be Attack, with or without looping.
        Step(framesUntilSwitch - 1);
        Assert.Equal("Attack", a.CurrentState.Name);
        Step();
        Assert.Equal("Idle", a.CurrentState.Name);
    }

    [Fact]
    public void An_exit_time_below_one_on_a_loop_waits_for_the_next_pass_when_its_condition_comes_late()
    {
        var c = new AnimatorController("c");
        c.AddBool("stop");
        AnimatorState walk = c.AddState("Walk", Clips.Make("walk", 4, 10f));
        // Both the exit point and the bool are required. On a loop the exit point comes round once
        // per pass, at 0.5, 1.5 and so on.
        walk.AddTransition(c.AddState("Idle", Clips.Make("idle", 2))).WithExitTime(0.5f).WhenBool("stop", true);
        Animator a = Spawn(c);

        Step(15); // normalized 0.625: past this pass's exit point
        a.SetBool("stop", true);
        Step(20); // normalized 1.458
        Assert.Equal("Walk", a.CurrentState.Name);
        // Update 36 lands exactly on 1.5 and update 37 is clearly past it, at 1.54.
        Step(2); // crosses 1.5
        Assert.Equal("Idle", a.CurrentState.Name);
    }

    private static Animator Spawn(RuntimeAnimatorController controller)
    {
        var e = new Entity("Animated");
        e.AddComponent<SpriteRenderer>();
        Animator a = e.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }
}
