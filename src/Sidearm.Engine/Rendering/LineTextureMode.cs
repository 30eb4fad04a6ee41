namespace Sidearm.Engine.Rendering;

/// <summary>How a line lays its sprite along its length.</summary>
public enum LineTextureMode
{
    /// <summary>The sprite once over each segment, stretched to its length.</summary>
    Stretch,

    /// <summary>
    /// The sprite repeated along the whole line at its own shape for the line's start width, carried
    /// on across corners: a chain's links or a beam's pulses keep their size however long the line is.
    /// </summary>
    Tile,
}
