namespace Sidearm.Game;

/// <summary>Which of its three looks a ground fire takes.</summary>
public enum EffectType
{
    Effect1 = 0,
    Effect2 = 1,
    Effect3 = 2,
}
