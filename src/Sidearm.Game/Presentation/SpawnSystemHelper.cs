using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The level's object pool. Every listed template gets its copies when the level starts, and
/// requests hand them out in rotation. Nothing is ever returned: a copy is free again once it
/// has deactivated itself, and the n+1-th request while n copies are busy takes the oldest one.
/// </summary>
public sealed class SpawnSystemHelper : Component
{
    private static readonly Vector3 ParkingPosition = new(0f, 100f, 0f);
    private static readonly Dictionary<EntityTemplate, int> TemplateIds = new();
    private static SpawnSystemHelper? instance;

    public EntityTemplate[] objectsToPreload = Array.Empty<EntityTemplate>();
    public int[] objectsToPreloadTimes = Array.Empty<int>();

    /// <summary>Kept for level data; the scene tree has no hidden entries, so copies always show in it.</summary>
    public bool hideObjectsInHierarchy;

    private readonly Dictionary<EntityTemplate, List<Entity>> instantiatedObjects = new();
    private readonly Dictionary<EntityTemplate, int> poolCursors = new();
    private readonly HashSet<Entity> copiesMade = new();
    private bool allObjectsLoaded;

    static SpawnSystemHelper() => GameLoop.RegisterResetHook(() =>
    {
        instance = null;
        TemplateIds.Clear();
    });

    public static bool AllObjectsLoaded => instance.Exists() && instance!.allObjectsLoaded;

    /// <summary>The next copy of <paramref name="sourceObj"/>; null (and a logged error) when it has no copies.</summary>
    public static Entity? GetNextObject(EntityTemplate sourceObj, bool activateObject = true)
    {
        Entity? copy = TakeNext(sourceObj);
        if (copy != null && activateObject)
        {
            copy.SetActive(true);
        }

        return copy;
    }

    /// <summary>As <see cref="GetNextObject(EntityTemplate, bool)"/>, with the copy placed at (x, y, 0) before it wakes.</summary>
    public static Entity? GetNextObject(EntityTemplate sourceObj, Vector2 position, bool activateObject = true)
        => GetNextObject(sourceObj, position.ToVector3(), activateObject);

    /// <summary>As <see cref="GetNextObject(EntityTemplate, bool)"/>, with the copy placed at <paramref name="position"/> before it wakes.</summary>
    public static Entity? GetNextObject(EntityTemplate sourceObj, Vector3 position, bool activateObject = true)
    {
        Entity? copy = TakeNext(sourceObj);
        if (copy != null)
        {
            copy.Transform.Position = position;
            if (activateObject)
            {
                copy.SetActive(true);
            }
        }

        return copy;
    }

    /// <summary>
    /// As <see cref="GetNextObject(EntityTemplate, Vector2, bool)"/>, activated, for an effect that must
    /// show even when the level did not list it: the pool makes its first copy (and keeps it for the
    /// next request), and with no pool at all a plain copy is made.
    /// </summary>
    public static Entity GetNextOrMakeObject(EntityTemplate sourceObj, Vector2 position)
    {
        if (!instance.Exists())
        {
            return Templates.Instantiate(sourceObj, position.ToVector3());
        }

        if (!instance!.instantiatedObjects.TryGetValue(sourceObj, out List<Entity>? copies) || copies.Count == 0)
        {
            instance.addObjectToPool(sourceObj, 1);
        }

        return GetNextObject(sourceObj, position)!;
    }

    /// <summary>Whether the level pools copies of <paramref name="sourceObj"/>.</summary>
    public static bool Holds(EntityTemplate sourceObj)
        => instance.Exists() && instance!.instantiatedObjects.TryGetValue(sourceObj, out List<Entity>? copies) && copies.Count > 0;

    /// <summary>Whether <paramref name="entity"/> is one of the pool's copies, which end by deactivating rather than by being destroyed.</summary>
    public static bool IsPooled(Entity entity) => instance.Exists() && instance!.copiesMade.Contains(entity);

    public static void PreloadObject(EntityTemplate sourceObj, int poolSize = 1)
    {
        if (Require() is { } pool)
        {
            pool.addObjectToPool(sourceObj, poolSize);
        }
    }

    public static void UnloadObjects(EntityTemplate sourceObj)
    {
        if (Require() is { } pool)
        {
            pool.removeObjectsFromPool(sourceObj);
        }
    }

    /// <summary>Runs when created: the last pool created serves every request.</summary>
    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Log.Warning("CFX_SpawnSystem: There should only be one instance of CFX_SpawnSystem per Scene!");
        }

        instance = this;
    }

    /// <summary>Runs before the first frame: every listed template gets its copies.</summary>
    protected override void Start()
    {
        allObjectsLoaded = false;
        if (objectsToPreload.Length != objectsToPreloadTimes.Length)
        {
            Log.Error("SpawnSystemHelper: objectsToPreload and objectsToPreloadTimes differ in length; the extra entries are ignored");
        }

        int count = Math.Min(objectsToPreload.Length, objectsToPreloadTimes.Length);
        for (int i = 0; i < count; i++)
        {
            addObjectToPool(objectsToPreload[i], objectsToPreloadTimes[i]);
        }

        allObjectsLoaded = true;
    }

    /// <summary>Runs when the pool goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static SpawnSystemHelper? Require()
    {
        if (instance.Exists())
        {
            return instance;
        }

        Log.Error("SpawnSystemHelper: there is no object pool in this scene");
        return null;
    }

    private static int IdOf(EntityTemplate template)
    {
        if (!TemplateIds.TryGetValue(template, out int id))
        {
            id = TemplateIds.Count + 1;
            TemplateIds.Add(template, id);
        }

        return id;
    }

    private static Entity? TakeNext(EntityTemplate sourceObj)
    {
        SpawnSystemHelper? pool = instance.Exists() ? instance : null;
        List<Entity>? copies = null;
        if (pool == null
            || !pool.poolCursors.TryGetValue(sourceObj, out int i)
            || !pool.instantiatedObjects.TryGetValue(sourceObj, out copies)
            || copies.Count == 0)
        {
            // A template listed with 0 copies has a cursor but nothing to hand out.
            Log.Error("[CFX_SpawnSystem.GetNextPoolObject()] Object hasn't been preloaded: " + sourceObj.Name + " (ID:" + IdOf(sourceObj) + ")");
            return null;
        }

        int next = i + 1;
        pool.poolCursors[sourceObj] = next >= copies.Count ? 0 : next;
        Entity copy = copies[i];
        if (copy.IsDestroyed)
        {
            // A pooled template should only ever deactivate itself; a destroyed copy is rebuilt
            // so the slot keeps working instead of handing out a dead entity.
            Log.Warning("SpawnSystemHelper: a pooled copy of " + sourceObj.Name + " was destroyed and is rebuilt; pooled objects should deactivate themselves");
            pool.copiesMade.Remove(copies[i]);
            copy = pool.CreateCopy(sourceObj);
            copies[i] = copy;
        }

        return copy;
    }

    private void addObjectToPool(EntityTemplate sourceObject, int number)
    {
        if (!instantiatedObjects.TryGetValue(sourceObject, out List<Entity>? copies))
        {
            copies = new List<Entity>(Math.Max(number, 0));
            instantiatedObjects.Add(sourceObject, copies);
            poolCursors.Add(sourceObject, 0);
        }

        for (int n = 0; n < number; n++)
        {
            copies.Add(CreateCopy(sourceObject));
        }
    }

    private Entity CreateCopy(EntityTemplate sourceObject)
    {
        Entity copy = Templates.Instantiate(sourceObject, ParkingPosition);
        copy.SetActive(false);
        copiesMade.Add(copy);
        return copy;
    }

    private void removeObjectsFromPool(EntityTemplate sourceObject)
    {
        if (!instantiatedObjects.TryGetValue(sourceObject, out List<Entity>? copies))
        {
            Log.Warning("[CFX_SpawnSystem.removeObjectsFromPool()] There aren't any preloaded object for: " + sourceObject.Name + " (ID:" + IdOf(sourceObject) + ")");
            return;
        }

        for (int i = copies.Count - 1; i >= 0; i--)
        {
            Entity copy = copies[i];
            copies.RemoveAt(i);
            copiesMade.Remove(copy);
            Destroy(copy);
        }

        instantiatedObjects.Remove(sourceObject);
        poolCursors.Remove(sourceObject);
    }
}
