namespace Sidearm.Engine;

/// <summary>
/// The build list of scenes and scene loading. Scenes are code builders. A load asked for during
/// a frame happens at its end: the active scene is torn down (keep-alive entities excepted), the
/// new one is built, and its entities wake together.
/// </summary>
public static class SceneManager
{
    /// <summary>
    /// Frames a background load takes to reach 0.9. A scene builds in one go when it activates, so the
    /// progress has nothing to wait for: one frame shows the loading screen and the next the scene.
    /// </summary>
    public const int BackgroundLoadFrames = 1;

    private const string KeepAliveSceneName = "KeepAlive";

    private static readonly List<(string Name, Action<Scene> Build)> BuildList = new();
    private static readonly List<SceneLoadOperation> Background = new();
    private static Scene _active = new("Untitled", -1);
    private static Scene _keepAlive = new(KeepAliveSceneName, -1);
    private static Scene? _building;
    private static int _requested = -1;
    private static long _requestedAt;

    /// <summary>Raised after a scene has been built and its entities woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => _active;

    /// <summary>The scene that holds entities kept across loads.</summary>
    public static Scene KeepAliveScene => _keepAlive;

    public static int SceneCountInBuildSettings => BuildList.Count;

    /// <summary>Scenes loaded so far; with <see cref="LastLoadAskedAt"/>, a host times a load from its request to the first frame that shows it.</summary>
    public static int LoadCount { get; private set; }

    /// <summary>When the latest loaded scene was asked for, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    public static long LastLoadAskedAt { get; private set; }

    /// <summary>True from the moment a load is asked for, in the background or at the end of the frame, until its scene is built.</summary>
    public static bool IsLoadPending => _requested >= 0 || Background.Count > 0;

    internal static Scene CreationScene => _building ?? _active;

    /// <summary>Adds a scene builder to the build list (or replaces one of the same name); returns its index.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        int index = GetBuildIndex(name);
        if (index >= 0)
        {
            BuildList[index] = (name, build);
            return index;
        }

        BuildList.Add((name, build));
        return BuildList.Count - 1;
    }

    public static void ClearBuildList() => BuildList.Clear();

    public static int GetBuildIndex(string name)
    {
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string? GetSceneName(int buildIndex)
        => buildIndex >= 0 && buildIndex < BuildList.Count ? BuildList[buildIndex].Name : null;

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        int index = LoadableIndex(name);
        if (index >= 0)
        {
            LoadScene(index);
        }
    }

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (IsLoadable(buildIndex))
        {
            _requested = buildIndex;
            _requestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    public static SceneLoadOperation? LoadSceneAsync(string name)
    {
        int index = LoadableIndex(name);
        return index >= 0 ? LoadSceneAsync(index) : null;
    }

    /// <summary>
    /// Starts a background load; progress is reported frame by frame. While another background load
    /// runs it is refused (null): the second would build its scene over the one the first just built.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!IsLoadable(buildIndex))
        {
            return null;
        }

        if (Background.Count > 0)
        {
            Log.Warning("A background load of '" + BuildList[buildIndex].Name + "' was refused: another load is under way");
            return null;
        }

        var op = new SceneLoadOperation(buildIndex);
        Background.Add(op);
        return op;
    }

    /// <summary>Moves a root entity (or the root of the given one) into the keep-alive scene, so loads leave it alone.</summary>
    public static void KeepAlive(Entity entity)
    {
        Entity root = entity.Transform.Root.Entity;
        if (root.Scene == _keepAlive)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        _keepAlive.AddRoot(root);
        root.KeptAlive = true;
    }

    /// <summary>Builds and activates a scene at once. The loop calls this at the end of a frame; tests may call it directly.</summary>
    public static void LoadNow(int buildIndex)
    {
        var (name, build) = BuildList[buildIndex];
        Unload(_active);

        var scene = new Scene(name, buildIndex);
        _active = scene;
        _building = scene;
        Construction.Begin();
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Building scene " + name);
        }
        finally
        {
            _building = null;
            Construction.End();
        }

        SceneLoaded?.Invoke(scene);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        T? found = FindIn<T>(_keepAlive, includeInactive);
        return found ?? FindIn<T>(_active, includeInactive);
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (Entity root in _keepAlive.Roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        foreach (Entity root in _active.Roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal static Entity? FindEntity(Func<Entity, bool> match)
    {
        foreach (Entity root in _keepAlive.Roots)
        {
            Entity? e = FindEntityIn(root, match);
            if (e != null)
            {
                return e;
            }
        }

        foreach (Entity root in _active.Roots)
        {
            Entity? e = FindEntityIn(root, match);
            if (e != null)
            {
                return e;
            }
        }

        return null;
    }

    internal static Entity[] FindEntities(Func<Entity, bool> match)
    {
        var list = new List<Entity>();
        foreach (Entity root in _keepAlive.Roots)
        {
            CollectEntities(root, match, list);
        }

        foreach (Entity root in _active.Roots)
        {
            CollectEntities(root, match, list);
        }

        return list.ToArray();
    }

    /// <summary>Advances background loads and carries out a requested load. Called at the end of a frame.</summary>
    internal static void EndOfFrame()
    {
        for (int i = 0; i < Background.Count; i++)
        {
            SceneLoadOperation op = Background[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + (0.9f / BackgroundLoadFrames));
            }
            else if (op.AllowSceneActivation && _requested < 0)
            {
                Background.RemoveAt(i);
                LoadNow(op.BuildIndex);
                Loaded(op.AskedAt);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                return;
            }
        }

        if (_requested >= 0)
        {
            int index = _requested;
            _requested = -1;
            Background.Clear();
            LoadNow(index);
            Loaded(_requestedAt);
        }
    }

    private static void Loaded(long askedAt)
    {
        LoadCount++;
        LastLoadAskedAt = askedAt;
    }

    internal static void Reset()
    {
        // Stale references held by statics must read as gone, so drop the old trees as destroyed.
        foreach (Entity root in _keepAlive.Roots)
        {
            Lifecycle.MarkDestroyed(root);
        }

        foreach (Entity root in _active.Roots)
        {
            Lifecycle.MarkDestroyed(root);
        }

        _active = new Scene("Untitled", -1);
        _keepAlive = new Scene(KeepAliveSceneName, -1);
        _building = null;
        _requested = -1;
        Background.Clear();
        SceneLoaded = null;
    }

    /// <summary>The build index of a scene to load by name, or −1 (logged) when it is not in the build list.</summary>
    private static int LoadableIndex(string name)
    {
        int index = GetBuildIndex(name);
        if (index < 0)
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it is not in the build list");
        }

        return index;
    }

    /// <summary>Whether a build index can be loaded; an index outside the build list is logged.</summary>
    private static bool IsLoadable(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < BuildList.Count)
        {
            return true;
        }

        Log.Error("Scene with build index " + buildIndex + " couldn't be loaded because it is not in the build list");
        return false;
    }

    private static void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        Entity[] roots = scene.Roots.ToArray();
        foreach (Entity root in roots)
        {
            Lifecycle.DestroyNow(root);
        }
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive)
        where T : class
    {
        foreach (Entity root in scene.Roots)
        {
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static Entity? FindEntityIn(Entity e, Func<Entity, bool> match)
    {
        if (!e.ActiveInHierarchy)
        {
            return null;
        }

        if (match(e))
        {
            return e;
        }

        for (int i = 0; i < e.Transform.ChildCount; i++)
        {
            Entity? found = FindEntityIn(e.Transform.GetChild(i).Entity, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectEntities(Entity e, Func<Entity, bool> match, List<Entity> into)
    {
        if (!e.ActiveInHierarchy)
        {
            return;
        }

        if (match(e))
        {
            into.Add(e);
        }

        for (int i = 0; i < e.Transform.ChildCount; i++)
        {
            CollectEntities(e.Transform.GetChild(i).Entity, match, into);
        }
    }
}
