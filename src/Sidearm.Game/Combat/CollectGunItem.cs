using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A gun lying in the level: touching it hands the player that gun, full.</summary>
public sealed class CollectGunItem : Component, ICanCollect
{
    public GunTypeID? gunTypeID;
    public AudioClip? soundCollect;

    private bool collected;

    public void Collect()
    {
        // The player's trigger can report the pickup again before the destroy at the end of the frame.
        if (collected)
        {
            return;
        }

        collected = true;
        SoundManager.PlaySfx(soundCollect);
        if (gunTypeID != null)
        {
            GunManager.Instance?.SetNewGunDuringGameplay(gunTypeID);
        }

        Destroy(Entity);
    }
}
