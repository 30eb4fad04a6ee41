using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// Makes copies of its templates at its own position, one at a time after a random delay, up to
/// <see cref="maxItemsSpawned"/> a run; a run stops early when play stops. Once the limit is
/// reached, each further <see cref="Play"/> gives one more.
/// </summary>
public sealed class AutoSpawn : Component
{
    public EntityTemplate[] SpawnObjects = Array.Empty<EntityTemplate>();
    public int maxItemsSpawned = 7;
    public bool autoSpawn;
    public float TimeMin;
    public float TimeMax;
    public AudioClip? spawnSound;
    public float spawnSoundVolume = 0.5f;

    private int counter;

    /// <summary>Copies made since the level started.</summary>
    public int Counter => counter;

    /// <summary>Starts a run: the first copy after a random delay. Two calls run two chains side by side.</summary>
    public void Play() => Invoke(nameof(Spawn), GameRandom.Range(TimeMin, TimeMax));

    /// <summary>Runs before the first frame: a spawner that starts by itself does so now.</summary>
    protected override void Start()
    {
        if (autoSpawn)
        {
            Play();
        }

        counter = 0;
    }

    private void Spawn()
    {
        SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
        if (SpawnObjects.Length > 0)
        {
            EntityTemplate chosen = SpawnObjects[GameRandom.Range(0, SpawnObjects.Length)];
            Templates.Instantiate(chosen, Transform.Position, Quaternion.Identity);
        }

        counter++;
        GameManager? gm = GameManager.Instance;
        if (maxItemsSpawned <= 0 || counter >= maxItemsSpawned || gm == null || gm.State != GameManager.GameState.Playing)
        {
            return;
        }

        Play();
    }
}
