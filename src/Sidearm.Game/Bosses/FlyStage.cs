namespace Sidearm.Game;

/// <summary>Where a flying attack of <see cref="BOSS_1"/> stands.</summary>
public enum FlyStage
{
    None,

    /// <summary>On the way to the hover point.</summary>
    Rising,

    /// <summary>At the hover point, throwing or shooting.</summary>
    Hovering,

    /// <summary>Charging the dive: it cannot be hurt from here on.</summary>
    Preparing,

    Diving,
}
