/*
 * Rolls for random loot first, then makes the forced drops, and ends with one sound. Picks from
 * either array go through Drop, which launches them as falling pickups, while forceSpawnObj is
 * created without a launch. No call is remembered, so a second SpawnItem drops again.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>The drop table of an enemy, a boss or a breakable object: random rolls plus one guaranteed drop.</summary>
public class EnemySpawnItem : Component
{
    public bool useSpawn = true;
    public int spawnNumber = 1;
    public float chanceSpawn = 0.5f;
    public EntityTemplate?[] randomChanceItem = Array.Empty<EntityTemplate?>();
    public bool useForceSpawnItem = true;
    public EntityTemplate?[] forceSpawnRandomItem = Array.Empty<EntityTemplate?>();
    public EntityTemplate? forceSpawnObj;
    public AudioClip? sound;
    public Vector2 localOffset = new(0f, 1f);
    /// <summary>
    /// ItemType draws the sideways speed between -X and X, so (0, 3) flies straight up; a zero
    /// vector keeps the item's own launch.
    /// </summary>
    public Vector2 spawnForce = new(0f, 3f);

    /// <summary>Rolls the table and throws the drops out; called when the owner dies or breaks.</summary>
    public void SpawnItem()
    {
        if (useSpawn)
        {
            for (int i = 0; i < spawnNumber; i++)
            {
                if (randomChanceItem.Length > 0 && GameRandom.Value < chanceSpawn)
                {
                    Drop(randomChanceItem[GameRandom.Range(0, randomChanceItem.Length)]);
                }
            }
        }

        // With either flag on, the sound plays even if no roll succeeded.
        if (!useSpawn && !useForceSpawnItem)
        {
            return;
        }

        if (useForceSpawnItem)
        {
            if (forceSpawnObj != null)
            {
                Templates.Instantiate(forceSpawnObj, DropPoint, Quaternion.Identity);
            }

            if (forceSpawnRandomItem.Length > 0)
            {
                Drop(forceSpawnRandomItem[GameRandom.Range(0, forceSpawnRandomItem.Length)]);
            }
        }

        SoundManager.PlaySfx(sound);
    }

    private Vector3 DropPoint => Transform.Position + new Vector3(localOffset.X, localOffset.Y, 0f);

    private void Drop(EntityTemplate? template)
    {
        // A null array entry is a blank: it can be picked and yields nothing.
        if (template == null)
        {
            return;
        }

        Entity item = Templates.Instantiate(template, DropPoint, Quaternion.Identity);
        // Init must precede the item's Start, which reads gravity to choose between falling and
        // staying put.
        item.GetComponent<ItemType>()?.Init(true, spawnForce);
    }
}
