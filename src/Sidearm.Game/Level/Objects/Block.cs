using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A block the player bumps from below (or shoots): each hit gives one of its treasures and
/// throws off an enemy standing on it. After its last hit it breaks into debris, or, if rocky,
/// stays as a plain block that takes no more hits.
/// </summary>
public sealed class Block : Component, ICanTakeDamage
{
    /// <summary>The block's animation trigger as it is hit.</summary>
    public const string HitTrigger = "hit";

    /// <summary>What a hit does to an enemy on top: enough to kill whatever stands there.</summary>
    private const int CrushDamage = 10000;

    // One buffer for every block: the game runs on one thread and the checks never nest.
    private static readonly Collider2D[] OnTop = new Collider2D[8];
    private static readonly int EnemiesMask = Layers.GetMask("Enemies");

    public BlockTyle blockTyle = BlockTyle.Destroyable;
    public int maxHit = 1;
    public float pushEnemyUp = 7f;
    public float sizeDetectEnemies = 0.25f;
    public EntityTemplate? DestroyEffect;
    public EntityTemplate[] Treasure = Array.Empty<EntityTemplate>();
    public Transform? spawnPoint;
    public Sprite? imageBlockStatic;
    public AudioClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;
    public AudioClip? soundSpawn;
    public float soundSpawnVolume = 0.5f;

    private Animator? anim;
    private SpriteRenderer? picture;
    private int currentHitLeft;
    private bool isWaitNextHit;

    /// <summary>What happens after the last hit.</summary>
    public enum BlockTyle
    {
        /// <summary>It breaks into debris and is gone.</summary>
        Destroyable = 0,

        /// <summary>It stays, as a plain block.</summary>
        Rocky = 1,
    }

    /// <summary>Hits it can still take.</summary>
    public int HitsLeft => currentHitLeft;

    /// <summary>The player's head bumped it.</summary>
    public void BoxHit() => Hit();

    /// <summary>A shot counts as a bump, whatever its damage.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint) => Hit();

    /// <summary>Runs when created: its animation and picture.</summary>
    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        picture = GetComponent<SpriteRenderer>();
    }

    /// <summary>Runs before the first frame: the hits it takes, at least one.</summary>
    protected override void Start() => currentHitLeft = Math.Max(maxHit, 1);

    private void Hit()
    {
        if (isWaitNextHit || currentHitLeft < 1)
        {
            return;
        }

        StartCoroutine(HitRoutine());
    }

    private IEnumerator HitRoutine()
    {
        isWaitNextHit = true;
        Vector3 at = spawnPoint != null ? spawnPoint.Position : Transform.Position + Vector3.UnitY;
        bool gave = false;
        if (Treasure.Length > 0)
        {
            EntityTemplate chosen = Treasure[GameRandom.Range(0, Treasure.Length)];
            Templates.Instantiate(chosen, at, Quaternion.Identity);
            SoundManager.PlaySfx(soundSpawn, soundSpawnVolume);
            gave = true;
        }

        ThrowOffEnemies(at);
        anim?.SetTrigger(HitTrigger);
        currentHitLeft--;
        if (currentHitLeft > 0)
        {
            yield return null;
            isWaitNextHit = false;
            yield break;
        }

        if (blockTyle == BlockTyle.Rocky)
        {
            // The animation would draw over the plain picture, so it stops here.
            if (anim != null)
            {
                anim.Enabled = false;
            }

            if (picture != null && imageBlockStatic != null)
            {
                picture.Sprite = imageBlockStatic;
            }

            yield return null;
            isWaitNextHit = false;
            yield break;
        }

        if (!gave)
        {
            SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        }

        if (DestroyEffect != null)
        {
            Templates.Instantiate(DestroyEffect, Transform.Position, Quaternion.Identity);
        }

        isWaitNextHit = false;
        Entity.Destroy(Entity);
    }

    /// <summary>An enemy standing on the block is killed and thrown up: a block counts as a killing hit.</summary>
    private void ThrowOffEnemies(Vector3 at)
    {
        int count = Physics2D.OverlapCircleAll(at.XY(), sizeDetectEnemies, OnTop, EnemiesMask);
        for (int i = 0; i < count; i++)
        {
            Entity enemy = OnTop[i].Entity;
            OnTop[i] = null!;
            enemy.GetComponent<ICanTakeDamage>()?.TakeDamage(CrushDamage, new Vector2(0f, pushEnemyUp), Entity, Vector3.Zero);
        }
    }
}
