using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// Calls minions onto the ground a little in front of the caller, at most
/// <see cref="numberMinionMax"/> alive at once, with a random pause between calls.
/// </summary>
public sealed class EnemyCallMinion : Component
{
    private const float GroundRayLength = 10f;
    private const float RetryDelay = 0.1f;

    /// <summary>Tries at finding ground before a call is given up until the next pause has passed.</summary>
    private const int MaxTries = 10;

    public EntityTemplate? minion;
    public LayerMask layerAsGround = Layers.GetMask("Ground", "Platform");
    public float delayCallMin = 3f;
    public float delayCallMax = 6f;
    public float distanceMin = 1f;
    public float distanceMax = 3f;
    public int numberMinionMax = 3;

    /// <summary>Played when a minion answers the call.</summary>
    public AudioClip? soundCall;

    private readonly List<Entity> listEnemy = new();
    private float lastCallTime;
    private bool isSpawning;
    private float delaySpawn;
    private Countdown retry;
    private bool retryFacingRight;
    private int tries;

    /// <summary>The minions called and not yet gone.</summary>
    public IReadOnlyList<Entity> Minions => listEnemy;

    public bool IsSpawning => isSpawning;

    /// <summary>How many called minions still exist and are active; the gone ones are forgotten.</summary>
    public int numberEnemyLive()
    {
        int live = 0;
        for (int i = listEnemy.Count - 1; i >= 0; i--)
        {
            Entity e = listEnemy[i];
            if (!e.Exists())
            {
                listEnemy.RemoveAt(i);
            }
            else if (e.ActiveInHierarchy)
            {
                live++;
            }
        }

        return live;
    }

    public bool CanCallMinion() => !isSpawning && numberEnemyLive() < numberMinionMax && Time.Now >= lastCallTime + delaySpawn;

    /// <summary>Animation event of the caller: a minion on the ground ahead, or another try a moment later.</summary>
    public void CallMinion(bool isFacingRight)
    {
        if (!isSpawning)
        {
            tries = 0;
        }

        isSpawning = true;
        float s = isFacingRight ? 1f : -1f;
        float x = Transform.Position.X + (s * GameRandom.Range(distanceMin, distanceMax));
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(x, Transform.Position.Y + 1f), -Vector2.UnitY, GroundRayLength, layerAsGround);
        if (hit.Collider != null)
        {
            if (minion != null)
            {
                listEnemy.Add(Templates.Instantiate(minion, new Vector3(hit.Point + new Vector2(0f, 0.1f), 0f), Quaternion.Identity));
                SoundManager.PlaySfx(soundCall);
            }

            EndCall();
            return;
        }

        // No ground there (a pit, the level's edge): try another spot, but not for ever.
        tries++;
        if (tries >= MaxTries)
        {
            EndCall();
            return;
        }

        retryFacingRight = isFacingRight;
        retry.Start(RetryDelay);
    }

    /// <summary>Runs before the first frame: the first pause.</summary>
    protected override void Start() => delaySpawn = GameRandom.Range(delayCallMin, delayCallMax);

    /// <summary>Runs each frame: a call waiting to try again.</summary>
    protected override void Update()
    {
        if (retry.Tick(Time.DeltaTime))
        {
            CallMinion(retryFacingRight);
        }
    }

    private void EndCall()
    {
        isSpawning = false;
        tries = 0;
        lastCallTime = Time.Now;
        delaySpawn = GameRandom.Range(delayCallMin, delayCallMax);
    }
}
