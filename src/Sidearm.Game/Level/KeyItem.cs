using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The level key: the player's own body takes it, and the key shows on the display.</summary>
public class KeyItem : Component
{
    public AudioClip? sound;
    public EntityTemplate? effect;

    private bool taken;

    /// <summary>After a physics step in which something entered the key's area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameManager? gm = GameManager.Instance;
        if (taken || gm == null || gm.Player == null || other.Entity != gm.Player.Entity)
        {
            return;
        }

        taken = true;
        if (effect != null)
        {
            Templates.Instantiate(effect, Transform.Position, System.Numerics.Quaternion.Identity);
        }

        SoundManager.PlaySfx(sound);
        gm.isHasKey = true;
        Destroy(Entity);
    }
}
