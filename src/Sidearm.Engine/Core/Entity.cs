using System.Text;

namespace Sidearm.Engine;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and components.
/// A new entity joins the scene being built or the active scene, as a root.
/// </summary>
public sealed class Entity
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public Entity(string name = "Entity")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.CreationScene;
        Scene.AddRoot(this);
        Constructing = Construction.Register(this);
        ActiveInHierarchy = !Constructing;
    }

    public string Name { get; set; }

    /// <summary>A free-form tag such as "Player" or "Through"; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
            {
                Log.Error("Layer " + value + " is out of range 0..31 on " + Path);
                return;
            }

            if (_layer != value)
            {
                _layer = value;
                LayerChanged?.Invoke(this);
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene holding this entity.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The entity's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this entity and all its parents are active (and it is fully built).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Slash-separated names from the root, for log messages.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                sb.Insert(0, '/').Insert(0, t.Entity.Name);
            }

            return sb.ToString();
        }
    }

    /// <summary>Raised when an entity changes layer, so physics can refilter its colliders.</summary>
    internal static event Action<Entity>? LayerChanged;

    internal bool Constructing { get; set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Set while the entity is being torn down, so it counts as inactive.</summary>
    internal bool Dying { get; set; }

    internal bool KeptAlive { get; set; }

    /// <summary>Activates or deactivates the entity at once, with OnEnable/OnDisable on the affected subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        Lifecycle.RefreshHierarchy(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.Name + " is not a concrete component type", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component instance. Awake and OnEnable run at once when the entity is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to destroyed entity " + Name);
        }

        component.Attach(this);
        _components.Add(component);
        if (component.TypeInfo.HasTriggerHandlers)
        {
            TriggerHandlerCount++;
        }

        Lifecycle.RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this entity to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first search of this entity and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Entity.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This entity first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.Entity.ActiveInHierarchy)
            {
                T? found = t.Entity.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.Entity.ActiveInHierarchy)
            {
                t.Entity.GetComponents(results);
            }
        }
    }

    /// <summary>Calls the named method on every component that has it, with the argument when the method takes one.</summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatch.Send(this, methodName, argument);

    /// <summary>Destroys an entity (and its children) at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(Entity? entity, float delay = 0f)
    {
        if (entity != null)
        {
            Lifecycle.RequestDestroy(entity, null, delay);
        }
    }

    /// <summary>Removes a component at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component != null)
        {
            Lifecycle.RequestDestroy(null, component, delay);
        }
    }

    /// <summary>The first active entity with this name in the loaded scenes.</summary>
    public static Entity? Find(string name) => SceneManager.FindEntity(e => e.Name == name);

    /// <summary>The first active entity with this tag in the loaded scenes.</summary>
    public static Entity? FindWithTag(string tag) => SceneManager.FindEntity(e => e.CompareTag(tag));

    public static Entity[] FindAllWithTag(string tag) => SceneManager.FindEntities(e => e.CompareTag(tag));

    public override string ToString() => Path;

    internal List<Component> ComponentList => _components;

    /// <summary>How many of the components handle trigger contacts: the physics looks for the trigger overlaps of entities that hear them.</summary>
    internal int TriggerHandlerCount { get; private set; }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal bool ComputeActiveInHierarchy()
        => _activeSelf && !Constructing && !Dying && (Transform.Parent == null || Transform.Parent.Entity.ActiveInHierarchy);

    /// <summary>Called by the transform after a parent change, with the activity before it.</summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy())
        {
            Lifecycle.RefreshHierarchy(this);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Entity.MoveToScene(scene);
        }
    }

    internal void RemoveComponentFromList(Component component)
    {
        if (_components.Remove(component) && component.TypeInfo.HasTriggerHandlers)
        {
            TriggerHandlerCount--;
        }
    }
}
