using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A coin, dart or heart pickup. A placed item is a trigger, collectable at once and kept until
/// taken. A dropped item (<see cref="Init"/> with gravity) flies out, lands and bounces on a solid
/// collider, becomes collectable once it stops rising and vanishes a few seconds later.
/// </summary>
public partial class ItemType : Component
{
    public enum Type
    {
        coin = 0,
        dart = 1,
        hearth = 2,
    }

    public Type itemType = Type.coin;
    public int amount = 1;
    public float soundVol = 0.8f;
    public AudioClip? sound;
    public bool gravity;
    public float timeLiveAfterSpawned = 6f;
    public Vector2 forceSpawn = new(-5f, 5f);
    public EntityTemplate? effect;

    /// <summary>Radius within which a moving item looks for the player's colliders itself.</summary>
    public const float PickupReach = 0.4f;

    private static readonly WaitForSeconds SettleWait = new(0.1f);

    private Rigidbody2D? rig;
    private bool isCollected;
    private bool allowCollect;
    private bool watchPlayer;

    /// <summary>True once the item can be taken.</summary>
    public bool isCollectable => allowCollect && !isCollected;

    /// <summary>Makes this a dropped item; a non-zero push replaces its launch velocity. Call before it starts.</summary>
    public void Init(bool useGravity, Vector2 pushForce)
    {
        gravity = useGravity;
        if (pushForce.LengthSquared() >= 1e-10f)
        {
            forceSpawn = pushForce;
        }
    }

    /// <summary>Gives the reward once: later calls, and calls before the item is collectable, do nothing.</summary>
    public virtual void Collect()
    {
        if (!allowCollect || isCollected)
        {
            return;
        }

        isCollected = true;
        switch (itemType)
        {
            case Type.coin:
                GlobalValue.SavedCoins += amount;
                break;
            case Type.dart:
                GameManager.Instance?.AddBullet(amount);
                break;
            case Type.hearth:
                Player? player = GameManager.Instance?.Player;
                player?.GiveHealth(amount, Entity);
                break;
        }

        SoundManager.PlaySfx(sound, soundVol);
        if (effect != null)
        {
            Entity? fx = SpawnSystemHelper.GetNextObject(effect, true);
            if (fx != null)
            {
                fx.Transform.Position = Transform.Position;
            }
        }

        Destroy(Entity);
    }

    /// <summary>
    /// Makes the item look for the player itself each physics step. A dropped item falls as a solid
    /// body, so the player's trigger contacts never see it; it checks for the player on its own.
    /// </summary>
    public void WatchForPlayer() => watchPlayer = true;

    /// <summary>Each physics step of a moving item: taken when it overlaps the playing player.</summary>
    protected override void FixedUpdate()
    {
        if (!watchPlayer || !allowCollect || isCollected)
        {
            return;
        }

        Player? player = GameManager.Instance?.Player;
        if (player == null || !player.isPlaying)
        {
            return;
        }

        Collider2D? hit = Physics2D.OverlapCircle(Transform.Position.XY(), PickupReach, 1 << player.Entity.Layer);
        if (hit != null && hit.Entity.Transform.Root == player.Transform.Root)
        {
            Collect();
        }
    }

    /// <summary>Runs before the first frame: a placed item waits to be taken, a dropped one flies first.</summary>
    protected override void Start() => StartCoroutine(StartCo());

    private IEnumerator StartCo()
    {
        Collider2D? body = GetComponent<Collider2D>();
        if (!gravity)
        {
            if (body != null)
            {
                body.IsTrigger = true;
            }

            allowCollect = true;
            yield break;
        }

        rig = GetComponent<Rigidbody2D>() ?? Entity.AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Dynamic;
        rig.Velocity = new Vector2(GameRandom.Range(-forceSpawn.X, forceSpawn.X), forceSpawn.Y);
        rig.FreezeRotation = true;
        if (body != null)
        {
            body.IsTrigger = false;
        }

        WatchForPlayer();
        yield return SettleWait;
        while (rig.Velocity.Y > 0f)
        {
            yield return null;
        }

        allowCollect = true;
        yield return new WaitForSeconds(timeLiveAfterSpawned);
        Destroy(Entity);
    }
}
