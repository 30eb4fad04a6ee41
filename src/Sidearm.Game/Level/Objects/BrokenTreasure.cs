using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// Treasure that opens once when bumped or shot: it drops what its drop table holds, then
/// either stays, opened, or breaks and is gone.
/// </summary>
public sealed class BrokenTreasure : Component, ICanTakeDamage
{
    public BlockTyle blockTyle = BlockTyle.Destroyable;
    public Sprite? changeSprite;
    public EntityTemplate? destroyFX;
    public float volume = 0.6f;
    public AudioClip? sound;

    /// <summary>What is left after it opens.</summary>
    public enum BlockTyle
    {
        /// <summary>Nothing: it breaks and is gone.</summary>
        Destroyable = 0,

        /// <summary>The opened treasure, in its other picture.</summary>
        ChangeSprite = 1,
    }

    /// <summary>Already opened.</summary>
    public bool isWorked { get; private set; }

    /// <summary>The player's head bumped it.</summary>
    public void BoxHit() => DestroyAndGivePlayerProp();

    /// <summary>Opens it as a bump does.</summary>
    public void DestroyAndGivePlayerProp() => TakeDamage(0, Vector2.Zero, GameManager.Instance?.Player?.Entity, Vector3.Zero);

    /// <summary>The first hit of any kind opens it.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (isWorked)
        {
            return;
        }

        isWorked = true;
        GetComponent<EnemySpawnItem>()?.SpawnItem();
        Collider2D? col = GetComponent<Collider2D>();
        if (col != null)
        {
            col.Enabled = false;
        }

        SoundManager.PlaySfx(sound, volume);
        if (blockTyle == BlockTyle.ChangeSprite)
        {
            SpriteRenderer? picture = GetComponent<SpriteRenderer>();
            if (picture != null)
            {
                picture.Sprite = changeSprite;
            }

            return;
        }

        if (destroyFX != null)
        {
            Templates.Instantiate(destroyFX, Transform.Position, Quaternion.Identity);
        }

        Entity.Destroy(Entity);
    }
}
