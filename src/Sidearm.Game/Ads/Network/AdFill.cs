namespace Sidearm.Game;

/// <summary>Whether a finished load of the house network brings an ad.</summary>
public enum AdFill
{
    Always = 0,
    Never = 1,

    /// <summary>Every other load on average, decided by the game's seeded random numbers.</summary>
    Random = 2,
}
