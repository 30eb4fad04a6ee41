using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Keeps the entities of a stretch of level active only while the player is near them, so a long
/// level runs only what is around the player. The check runs every 0.3 s of game time from the
/// start of play until the run is over.
/// </summary>
public sealed class SetActiveObjInRange : Component, IListener
{
    /// <summary>How often the distances are checked, seconds of game time.</summary>
    public const float CheckRate = 0.3f;

    /// <summary>An entity of the list is active exactly while it is closer than this to the player.</summary>
    public float distanceActiveContainer = 20f;

    /// <summary>The entities switched; left empty, every active entity below this one, in hierarchy order.</summary>
    public List<Transform> listGameObjects = new();

    /// <summary>The range check is running.</summary>
    public bool IsChecking => IsInvoking(nameof(CheckDistance));

    /// <summary>Play begins: the first check at once, then one every <see cref="CheckRate"/> seconds.</summary>
    public void IPlay() => StartChecking();

    /// <summary>The run is over: the checks stop.</summary>
    public void IGameOver() => CancelInvoke();

    /// <summary>
    /// A continue: the checks go on, and start again if a game over had stopped them (a continue
    /// bought from the game-over screen would otherwise leave the level frozen as it was).
    /// </summary>
    public void IOnRespawn()
    {
        if (!IsChecking)
        {
            StartChecking();
        }
    }

    /// <summary>Runs before the first frame: an empty list takes every active entity below this one.</summary>
    protected override void Start()
    {
        if (listGameObjects.Count == 0)
        {
            Collect(Transform, listGameObjects);
        }
    }

    private static void Collect(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.Entity.ActiveSelf)
            {
                into.Add(child);
                Collect(child, into);
            }
        }
    }

    private void StartChecking()
    {
        CancelInvoke(nameof(CheckDistance));
        CheckDistance();
        InvokeRepeating(nameof(CheckDistance), CheckRate, CheckRate);
    }

    private void CheckDistance()
    {
        GameManager? gm = GameManager.Instance;
        Player? player = gm?.Player;
        if (gm == null || gm.State != GameManager.GameState.Playing || !player.Exists())
        {
            return;
        }

        Vector2 at = player!.Transform.Position.XY();
        float limit = distanceActiveContainer * distanceActiveContainer;
        for (int i = 0; i < listGameObjects.Count; i++)
        {
            Transform t = listGameObjects[i];
            if (t.Entity.IsDestroyed)
            {
                continue;
            }

            t.Entity.SetActive(Vector2.DistanceSquared(t.Position.XY(), at) < limit);
        }
    }
}
