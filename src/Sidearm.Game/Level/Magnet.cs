using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The level's coin magnet. It rides with the player; while it works, every coin within its reach
/// is pulled towards the player, harder for every physics step the coin spends in reach.
/// </summary>
public class Magnet : Component
{
    public const string CoinTag = "Coin";

    public static Magnet? Instance;

    /// <summary>Shown while the magnet works.</summary>
    public Entity? icon;

    /// <summary>Radius of the magnet's reach, in world units.</summary>
    public float reach = 4f;

    private readonly Collider2D[] inReach = new Collider2D[32];
    private bool isWorking;

    public bool IsWorking => isWorking;

    /// <summary>Starts the magnet for <paramref name="timeUse"/> seconds; a magnet already working starts over with the new time.</summary>
    public void ActiveMagnet(float timeUse = 5f)
    {
        StopAllCoroutines();
        StartCoroutine(ActiveMagnetCo(timeUse));
    }

    /// <summary>Runs when created: becomes the level's magnet, its icon hidden.</summary>
    protected override void Awake()
    {
        Instance = this;
        icon?.SetActive(false);
    }

    /// <summary>Runs when the level goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Each physics step while working: the coins in reach are pulled a step harder.</summary>
    protected override void FixedUpdate()
    {
        if (!isWorking)
        {
            return;
        }

        int count = Physics2D.OverlapCircleAll(Transform.Position.XY(), reach, inReach, Physics2D.AllLayers);
        for (int i = 0; i < count; i++)
        {
            Entity coin = inReach[i].Entity;
            if (!coin.CompareTag(CoinTag))
            {
                continue;
            }

            Star? star = coin.GetComponent<Star>();
            if (star == null)
            {
                star = coin.AddComponent<Star>();
            }

            star.Strengthen();
        }
    }

    private IEnumerator ActiveMagnetCo(float timeUse)
    {
        icon?.SetActive(true);
        isWorking = true;
        yield return new WaitForSeconds(timeUse);
        isWorking = false;
        icon?.SetActive(false);
    }
}
