using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>Fires a pathed projectile at its destination every <see cref="fireRate"/> seconds while the level is being played.</summary>
public sealed class PathedProjectileSpawner : Component
{
    public Transform? Destination;
    public EntityTemplate? Projectile;
    public EntityTemplate? SpawnEffect;
    public AudioClip? spawnSound;
    public float spawnSoundVolume = 0.5f;
    public float speed;
    public float fireRate;

    private float nextFireRate;

    /// <summary>Runs before the first frame: the first shot waits one full rate.</summary>
    protected override void Start() => nextFireRate = Time.Now;

    /// <summary>Runs each frame: a shot when the rate has passed, only during play.</summary>
    protected override void Update()
    {
        if (GameManager.Instance?.State != GameManager.GameState.Playing || Time.Now < nextFireRate + fireRate)
        {
            return;
        }

        nextFireRate = Time.Now;
        if (Projectile != null && Destination != null)
        {
            Entity shot = Templates.Instantiate(Projectile, Transform.Position);
            shot.GetComponent<PathedProjectile>()?.Initalize(Destination, speed);
        }

        if (SpawnEffect != null)
        {
            Templates.Instantiate(SpawnEffect, Transform.Position);
        }

        SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
    }
}
