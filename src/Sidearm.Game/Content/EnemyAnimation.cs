using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The animation controller every enemy plays: the same parameters (<see cref="EnemyAnim"/>) and
/// states for all, each state playing the enemy's own art animation enemy/KIND/STATE (the idle
/// one where a kind has none), with the events an attack or a hop raises at its frames.
/// </summary>
public static class EnemyAnimation
{
    /// <summary>A clip event: the method it calls and the frame it calls it at.</summary>
    public readonly record struct ClipEvent(string State, int Frame, string Method);

    private const float FallbackFps = 8f;

    public static AnimatorController Build(SpriteAtlas? atlas, string art, params ClipEvent[] events)
    {
        var c = new AnimatorController(art);
        foreach (string name in EnemyAnim.Floats)
        {
            c.AddFloat(name);
        }

        foreach (string name in EnemyAnim.Ints)
        {
            c.AddInt(name);
        }

        foreach (string name in EnemyAnim.Bools)
        {
            c.AddBool(name, name == EnemyAnim.IsGrounded);
        }

        foreach (string name in EnemyAnim.Triggers)
        {
            c.AddTrigger(name);
        }

        AnimationClip idleClip = Clip(atlas, art, EnemyAnim.IdleState, null);
        AnimatorState idle = c.AddState(EnemyAnim.IdleState, idleClip);
        AnimatorState walk = c.AddState(EnemyAnim.WalkState, Clip(atlas, art, EnemyAnim.WalkState, idleClip));
        AnimatorState run = c.AddState(EnemyAnim.RunState, Clip(atlas, art, EnemyAnim.RunState, idleClip));
        AnimatorState attack = c.AddState(EnemyAnim.AttackState, Clip(atlas, art, EnemyAnim.AttackState, idleClip));
        AnimatorState hit = c.AddState(EnemyAnim.HitState, Clip(atlas, art, EnemyAnim.HitState, idleClip));
        AnimatorState death = c.AddState(EnemyAnim.DeathState, Clip(atlas, art, EnemyAnim.DeathState, idleClip));
        AnimatorState spawn = c.AddState(EnemyAnim.SpawnState, Clip(atlas, art, EnemyAnim.SpawnState, idleClip));
        AnimatorState parachute = c.AddState(EnemyAnim.ParachuteState, Clip(atlas, art, EnemyAnim.ParachuteState, idleClip));
        AnimatorState eating = c.AddState(EnemyAnim.EatingState, Clip(atlas, art, EnemyAnim.EatingState, idleClip));
        AnimatorState rush = c.AddState(EnemyAnim.RushState, Clip(atlas, art, EnemyAnim.RushState, idleClip));
        AnimatorState blink = c.AddState(EnemyAnim.BlinkState, Clip(atlas, art, EnemyAnim.BlinkState, idleClip));
        AnimatorState jump = c.AddState(EnemyAnim.JumpState, Clip(atlas, art, EnemyAnim.JumpState, idleClip));
        AnimatorState air = c.AddState(EnemyAnim.AirState, Clip(atlas, art, EnemyAnim.AirState, idleClip));
        c.DefaultState = idle;
        foreach (ClipEvent e in events)
        {
            c.FindState(e.State)?.Clip?.AddEvent(e.Frame, e.Method);
        }

        // A death is final: nothing leads out of it, and the any-state moves below are all triggers
        // that nothing sets on a dead enemy.
        c.AddAnyStateTransition(death).WhenTrigger(EnemyAnim.Die);
        c.AddAnyStateTransition(hit).WhenTrigger(EnemyAnim.Hit);
        foreach (string trigger in EnemyAnim.AttackTriggers)
        {
            c.AddAnyStateTransition(attack).WhenTrigger(trigger);
        }

        c.AddAnyStateTransition(spawn).WhenTrigger(EnemyAnim.Spawn);
        c.AddAnyStateTransition(blink).WhenTrigger(EnemyAnim.BomberBlinking);
        c.AddAnyStateTransition(rush).WhenTrigger(EnemyAnim.RushIntoPlayer);
        c.AddAnyStateTransition(jump).WhenTrigger(EnemyAnim.Jump);
        hit.AddTransition(idle).WithExitTime();
        attack.AddTransition(idle).WhenTrigger(EnemyAnim.Idle);
        attack.AddTransition(idle).WithExitTime();
        spawn.AddTransition(idle).WithExitTime();
        jump.AddTransition(air).WithExitTime();
        air.AddTransition(idle).WhenBool(EnemyAnim.IsGrounded, true);

        foreach (AnimatorState moving in new[] { idle, walk, run })
        {
            moving.AddTransition(parachute).WhenBool(EnemyAnim.Parachute, true);
        }

        parachute.AddTransition(idle).WhenBool(EnemyAnim.Parachute, false);
        idle.AddTransition(eating).WhenBool(EnemyAnim.Eating, true);
        eating.AddTransition(idle).WhenBool(EnemyAnim.Eating, false);
        idle.AddTransition(run).WhenBool(EnemyAnim.IsRunning, true);
        idle.AddTransition(walk).When(EnemyAnim.Speed, AnimatorConditionMode.Greater, 0.1f);
        walk.AddTransition(idle).When(EnemyAnim.Speed, AnimatorConditionMode.Less, 0.1f);
        walk.AddTransition(run).WhenBool(EnemyAnim.IsRunning, true);
        run.AddTransition(walk).WhenBool(EnemyAnim.IsRunning, false);

        // Standing with the player in sight shows the pose of the angle it aims at.
        foreach ((int angle, string name) in EnemyAnim.AimStates)
        {
            AnimatorState aim = c.AddState(name, Pose(atlas, art + "/" + name, idleClip));
            idle.AddTransition(aim).WhenBool(EnemyAnim.Detected, true).When(EnemyAnim.LookAngle, AnimatorConditionMode.Equals, angle)
                .When(EnemyAnim.Speed, AnimatorConditionMode.Less, 0.1f);
            aim.AddTransition(idle).When(EnemyAnim.LookAngle, AnimatorConditionMode.NotEqual, angle);
            aim.AddTransition(idle).WhenBool(EnemyAnim.Detected, false);
            aim.AddTransition(walk).When(EnemyAnim.Speed, AnimatorConditionMode.Greater, 0.1f);
        }

        return c;
    }

    /// <summary>The art animation <paramref name="art"/>/<paramref name="state"/>, or the fallback when the kind has none.</summary>
    private static AnimationClip Clip(SpriteAtlas? atlas, string art, string state, AnimationClip? fallback)
    {
        AnimationClip clip = GameArt.Clip(atlas, art + "/" + state, state, FallbackFps);
        return clip.FrameCount > 0 || fallback == null ? clip : new AnimationClip(state, fallback.Frames, fallback.FrameRate, fallback.Loop);
    }

    private static AnimationClip Pose(SpriteAtlas? atlas, string sprite, AnimationClip fallback)
        => atlas?.Find(sprite) is { } pose ? new AnimationClip(sprite, new[] { pose }, 1f) : new AnimationClip(sprite, fallback.Frames, fallback.FrameRate, fallback.Loop);
}
