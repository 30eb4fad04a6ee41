namespace Sidearm.Game;

/// <summary>
/// The one state of <see cref="BOSS_1"/>. The special attacks are states of their own, so that at
/// most one runs at a time and every flag other code reads is a view of this.
/// </summary>
public enum BossState
{
    /// <summary>Before <see cref="BOSS_1.Play"/>: it stands, and takes no damage.</summary>
    Dormant,

    /// <summary>The second of its show-up, before it walks.</summary>
    Entrance,

    /// <summary>Walking at the player, punching, waiting for the schedule.</summary>
    Fighting,

    Disappearing,

    /// <summary>The dash: it walks on, faster, with its afterimage trail.</summary>
    SpeedAttack,

    SuperAttack,
    FallingAttack,

    /// <summary>Any of the three flying attacks, from take-off to landing.</summary>
    Flying,

    Tornado,
    Boomerang,
    Dead,
}
