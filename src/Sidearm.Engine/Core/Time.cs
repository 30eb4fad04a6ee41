namespace Sidearm.Engine;

/// <summary>
/// Engine time. <see cref="Now"/> and <see cref="DeltaTime"/> are scaled by <see cref="TimeScale"/>;
/// the unscaled and real-time clocks are not. Inside a physics step <see cref="DeltaTime"/> is the
/// fixed step. Real time follows the time handed to <c>GameLoop.Step</c>, so scripted runs replay.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the loop accepts; a longer pause is treated as this long.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _deltaTime;

    /// <summary>Scaled game time since start, in seconds.</summary>
    public static float Now { get; private set; }

    /// <summary>Scaled duration of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public static float UnscaledTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Time since start as handed to the loop, uncapped and unscaled.</summary>
    public static float RealtimeSinceStartup { get; private set; }

    /// <summary>Game time at the current or last physics step.</summary>
    public static float FixedTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True while the loop runs physics steps and their callbacks.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Speed of game time: 0 holds it (pause), 1 is normal. Negative values count as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f) || !float.IsFinite(realDelta))
        {
            realDelta = 0f;
        }

        FrameCount++;
        RealtimeSinceStartup += realDelta;
        float capped = MathF.Min(realDelta, MaxFrameTime);
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        _deltaTime = capped * _timeScale;
        Now += _deltaTime;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal static void Reset()
    {
        _timeScale = 1f;
        _deltaTime = 0f;
        Now = 0f;
        UnscaledTime = 0f;
        UnscaledDeltaTime = 0f;
        RealtimeSinceStartup = 0f;
        FixedTime = 0f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }
}
