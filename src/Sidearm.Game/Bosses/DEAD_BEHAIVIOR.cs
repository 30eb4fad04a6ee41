namespace Sidearm.Game;

/// <summary>What a boss's death does to the level.</summary>
public enum DEAD_BEHAIVIOR
{
    /// <summary>Explosions, a white fade, and the level is won.</summary>
    FinishLevel = 0,

    /// <summary>It falls where it stands, drops its items, and the level goes on.</summary>
    None = 1,
}
