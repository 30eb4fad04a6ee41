using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// A trigger area that wakes dormant obstacles the first time the player enters it: its targets
/// start hidden (or shown but still) with the game's behaviours on them switched off, and all
/// come to life at once.
/// </summary>
public sealed class TriggerObstacles : TriggerEvent
{
    /// <summary>How many targets a map can name (target1 … target4); code may set <see cref="targets"/> itself.</summary>
    public const int MapTargets = 4;

    public Entity[] targets = Array.Empty<Entity>();

    /// <summary>Set from a map, one object per property; gathered into <see cref="targets"/> when it wakes.</summary>
    public Entity? target1;
    public Entity? target2;
    public Entity? target3;
    public Entity? target4;

    public bool disableTargetOnStart = true;

    private readonly List<Component> listMono = new();
    private bool isWorked;

    /// <summary>The targets have been woken.</summary>
    public bool IsWorked => isWorked;

    /// <summary>The player's first touch wakes every target and everything on it.</summary>
    public override void OnContactPlayer()
    {
        if (isWorked)
        {
            return;
        }

        isWorked = true;
        foreach (Entity target in targets)
        {
            if (target.Exists())
            {
                target.SetActive(true);
            }
        }

        for (int i = 0; i < listMono.Count; i++)
        {
            if (listMono[i].Exists())
            {
                listMono[i].Enabled = true;
            }
        }
    }

    /// <summary>Runs when it wakes: the targets go dormant before anything on them has started.</summary>
    protected override void Awake()
    {
        if (targets.Length == 0)
        {
            var named = new List<Entity>(MapTargets);
            foreach (Entity? t in new[] { target1, target2, target3, target4 })
            {
                if (t != null)
                {
                    named.Add(t);
                }
            }

            targets = named.ToArray();
        }

        foreach (Entity target in targets)
        {
            // The game's own behaviours sleep; the engine's parts (pictures, colliders, bodies) stay as they are.
            foreach (Component c in target.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (c.GetType().Assembly == typeof(TriggerObstacles).Assembly)
                {
                    c.Enabled = false;
                    listMono.Add(c);
                }
            }

            target.SetActive(!disableTargetOnStart);
        }
    }
}
