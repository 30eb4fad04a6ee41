using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A pickup of grenades (up to the player's capacity) or of power darts (into the stored stock).</summary>
public sealed class CollectAmmoItem : Component, ICanCollect
{
    public enum Kind
    {
        grenade = 0,
        powerDart = 1,
    }

    public Kind kind = Kind.grenade;
    public int amount = 1;
    public AudioClip? soundCollect;
    public EntityTemplate? effect;

    private bool collected;

    public void Collect()
    {
        // The player's trigger can report the pickup again before the destroy at the end of the frame.
        if (collected)
        {
            return;
        }

        collected = true;
        if (kind == Kind.grenade)
        {
            GameManager.Instance?.Player?.AddGrenade(amount);
        }
        else
        {
            GlobalValue.powerBullet += amount;
        }

        SoundManager.PlaySfx(soundCollect);
        if (effect != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(effect, Transform.Position.XY());
        }

        Destroy(Entity);
    }
}
