namespace Sidearm.Game;

/// <summary>What the player is doing; it is in exactly one of these at a time.</summary>
public enum PlayerState
{
    /// <summary>Not in control yet (the start banner), or held by the level (an enemy wave's entrance).</summary>
    Waiting = 0,

    /// <summary>In control: it moves, shoots, picks up and can be hurt.</summary>
    Playing = 1,

    /// <summary>Stopped where it stands while the camera is away; its frame steps and its animation wait.</summary>
    Frozen = 2,

    /// <summary>Carried to another place by a teleporter, out of control and out of harm.</summary>
    Teleporting = 3,

    /// <summary>Dead: the body falls and the camera no longer follows it, until a continue.</summary>
    Dead = 4,

    /// <summary>The level is won; it stays so until the scene is left.</summary>
    Finished = 5,
}
