namespace Sidearm.Engine.UI;

/// <summary>How the interface's reference resolution meets a window of another shape.</summary>
public enum CanvasScaleMode
{
    /// <summary>The canvas is always the reference size, scaled to fit, with bars on the longer side.</summary>
    Letterbox,

    /// <summary>The canvas grows along the longer side to fill the window; anchors decide where things go.</summary>
    Expand,
}
