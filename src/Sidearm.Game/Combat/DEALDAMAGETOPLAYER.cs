namespace Sidearm.Game;

/// <summary>When a damage area deals its damage.</summary>
public enum DEALDAMAGETOPLAYER
{
    /// <summary>Whenever something stays in the area.</summary>
    Contact = 0,

    /// <summary>Only while the player is not rising: it hurts what falls or stands on it, not what jumps up through it.</summary>
    FallTo = 1,
}
