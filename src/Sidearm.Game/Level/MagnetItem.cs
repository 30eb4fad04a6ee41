using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The magnet pickup: it switches on the level's magnet for <see cref="timeUse"/> seconds.</summary>
public class MagnetItem : Component
{
    public float timeUse = 10f;
    public EntityTemplate? Effect;
    public AudioClip? sound;
    public float soundVolume = 0.5f;

    private bool taken;

    /// <summary>After a physics step in which something entered the pickup's area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (taken || other.Entity.GetComponent<Player>() == null)
        {
            return;
        }

        taken = true;
        SoundManager.PlaySfx(sound, soundVolume);
        if (Effect != null)
        {
            Templates.Instantiate(Effect, Transform.Position, Transform.Rotation);
        }

        Magnet.Instance?.ActiveMagnet(timeUse);
        Destroy(Entity);
    }
}
