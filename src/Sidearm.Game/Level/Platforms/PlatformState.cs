namespace Sidearm.Game;

/// <summary>Where a path platform is in its travel.</summary>
public enum PlatformState
{
    /// <summary>Held still: not yet released, stopped, or waiting for a passenger.</summary>
    Holding = 0,

    /// <summary>Resting at a waypoint until its wait is over.</summary>
    Waiting = 1,

    /// <summary>Moving along a segment (or after its target).</summary>
    Travelling = 2,

    /// <summary>A path that does not loop has reached its last waypoint; the platform stays.</summary>
    Finished = 3,
}
