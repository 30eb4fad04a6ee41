using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// What every boss shares: it sleeps in its arena until <see cref="Play"/> wakes it. Nothing in the
/// game calls it on its own; the level binds it to an event of the arena (a camera look ending, or
/// a talk).
/// </summary>
public class BossManager : Component
{
    /// <summary>True once the boss has been woken.</summary>
    public virtual bool IsAwake => false;

    /// <summary>Wakes the boss; a boss that is already awake ignores it.</summary>
    public virtual void Play()
    {
    }
}
