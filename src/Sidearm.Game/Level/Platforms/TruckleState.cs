namespace Sidearm.Game;

/// <summary>What a pulley pair is doing.</summary>
public enum TruckleState
{
    /// <summary>Unloaded and back at the start heights.</summary>
    Resting = 0,

    /// <summary>Unloaded, drifting back to the start heights.</summary>
    Returning = 1,

    /// <summary>Loaded on the left: the left platform sinks, the right one rises.</summary>
    SinkingLeft = 2,

    /// <summary>Loaded on the right: the right platform sinks, the left one rises.</summary>
    SinkingRight = 3,

    /// <summary>Loaded on the left, and the rising platform has reached its limit.</summary>
    HeldLeft = 4,

    /// <summary>Loaded on the right, and the rising platform has reached its limit.</summary>
    HeldRight = 5,
}
