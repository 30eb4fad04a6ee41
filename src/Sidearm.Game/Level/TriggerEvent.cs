using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A trigger area that reacts when the player touches it; level objects override the reaction.</summary>
public class TriggerEvent : Component
{
    /// <summary>Called by the player when it enters the area while playing.</summary>
    public virtual void OnContactPlayer()
    {
    }
}
