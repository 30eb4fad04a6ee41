namespace Sidearm.Game;

/// <summary>When a boss punches a player within reach.</summary>
public enum PUNCHTYPE
{
    /// <summary>Whenever the punch is ready and no other attack runs.</summary>
    Auto = 0,

    /// <summary>Only during the speed dash.</summary>
    OnlySpeedAttack = 1,

    /// <summary>Never.</summary>
    None = 2,
}
