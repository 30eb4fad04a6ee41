namespace Sidearm.Desktop;

/// <summary>Running figures of the frames drawn: draw calls and times, for the overlay and --stats.</summary>
internal sealed class FrameStats
{
    public int FramesDrawn { get; private set; }

    public int LastDrawCalls { get; private set; }

    public int MaxDrawCalls { get; private set; }

    /// <summary>Smoothed real time between drawn frames, in milliseconds.</summary>
    public double FrameMs { get; private set; }

    /// <summary>Smoothed time spent updating and drawing a frame, in milliseconds.</summary>
    public double WorkMs { get; private set; }

    public void Record(int drawCalls, double frameMs, double workMs)
    {
        FramesDrawn++;
        LastDrawCalls = drawCalls;
        MaxDrawCalls = Math.Max(MaxDrawCalls, drawCalls);
        FrameMs = FramesDrawn == 1 ? frameMs : FrameMs + ((frameMs - FrameMs) * 0.1);
        WorkMs = FramesDrawn == 1 ? workMs : WorkMs + ((workMs - WorkMs) * 0.1);
    }

    public string Summary()
        => FormattableString.Invariant($"frames drawn: {FramesDrawn}; draw calls: last {LastDrawCalls}, most {MaxDrawCalls}; frame {FrameMs:0.0} ms; work {WorkMs:0.0} ms; window {Engine.Rendering.Screen.WindowWidth}x{Engine.Rendering.Screen.WindowHeight}{(Engine.Rendering.Screen.FullScreen ? " full screen" : " windowed")}");
}
