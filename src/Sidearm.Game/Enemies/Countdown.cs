namespace Sidearm.Game;

/// <summary>
/// A timer that its owner counts down once a frame, in the one place where the owner counts all of
/// its timers. <see cref="Tick"/> reports the frame it runs out, once; a timer started at 0 runs
/// out at the next tick, as a routine's wait of 0 s resumes in the next frame.
/// </summary>
public struct Countdown
{
    private float left;

    public bool IsRunning { get; private set; }

    /// <summary>Seconds left, 0 when not running.</summary>
    public readonly float Left => IsRunning ? left : 0f;

    public void Start(float seconds)
    {
        left = seconds;
        IsRunning = true;
    }

    public void Stop()
    {
        IsRunning = false;
        left = 0f;
    }

    /// <summary>Counts <paramref name="dt"/> off; true in the frame the timer runs out.</summary>
    public bool Tick(float dt)
    {
        if (!IsRunning)
        {
            return false;
        }

        // Summed frame times fall a hair short of a whole number of frames (240 × 1/60 s of 4 s).
        left -= dt;
        if (left > 1e-5f)
        {
            return false;
        }

        Stop();
        return true;
    }
}
