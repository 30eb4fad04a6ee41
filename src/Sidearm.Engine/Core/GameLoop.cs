using Sidearm.Engine.Physics;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine;

/// <summary>
/// One frame of the engine. The host calls <see cref="Step"/> at 60 Hz; tests call it with 1/60.
/// Order: time; physics steps (FixedUpdate, simulation, contacts, fixed-step waits); Start;
/// Update; frame waits and delayed calls; LateUpdate; end-of-frame waits, destroys and a scene
/// load that was asked for.
/// </summary>
public static class GameLoop
{
    /// <summary>The most physics steps one frame may run; time beyond that is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static readonly List<Action> ResetHooks = new();
    private static float _accumulator;

    /// <summary>Physics steps run in the last frame.</summary>
    public static int LastFixedSteps { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of real time.</summary>
    public static void Step(float deltaTime)
    {
        Time.BeginFrame(deltaTime);

        _accumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (_accumulator >= fixedDt - 1E-6f && steps < MaxFixedStepsPerFrame && fixedDt > 0f)
        {
            _accumulator -= fixedDt;
            steps++;
            FixedStep(fixedDt);
        }

        if (steps == MaxFixedStepsPerFrame && _accumulator > fixedDt)
        {
            _accumulator = 0f;
        }

        LastFixedSteps = steps;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        CoroutineScheduler.ResumeFrame();
        DelayedCalls.RunDue();
        Lifecycle.RunLateUpdate();

        CoroutineScheduler.ResumeEndOfFrame();
        Lifecycle.ProcessDestroys();
        SceneManager.EndOfFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s. A convenience for tests and tools.</summary>
    public static void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunSeconds(float seconds, float deltaTime = 1f / 60f) => Run((int)MathF.Ceiling((seconds / deltaTime) - 1E-4f), deltaTime);

    /// <summary>
    /// Clears all engine state: scenes, entities, time, routines, delayed calls, physics, the log's
    /// sinks, the random seed and the store (a fresh in-memory one), then runs every registered reset hook. Registries of content
    /// (templates, the build list) are kept.
    /// </summary>
    public static void Reset()
    {
        Construction.Reset();
        Lifecycle.Reset();
        CoroutineScheduler.Reset();
        DelayedCalls.Reset();
        Physics2D.Reset();
        Transform.ResetTracking();
        SceneManager.Reset();
        Time.Reset();
        Log.Reset();
        GameRandom.InitState(0);
        Prefs.UseMemoryStore();
        _accumulator = 0f;
        LastFixedSteps = 0;
        foreach (Action hook in ResetHooks)
        {
            hook();
        }
    }

    /// <summary>Adds a hook that <see cref="Reset"/> runs, for statics that outlive scenes.</summary>
    public static void RegisterResetHook(Action hook)
    {
        if (!ResetHooks.Contains(hook))
        {
            ResetHooks.Add(hook);
        }
    }

    private static void FixedStep(float fixedDt)
    {
        Time.InFixedStep = true;
        Time.AdvanceFixed();
        try
        {
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdate();
            Physics2D.Simulate(fixedDt);
            CoroutineScheduler.ResumeFixed();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }
}
