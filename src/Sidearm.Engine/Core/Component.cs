using System.Collections;
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine;

/// <summary>
/// Base of everything attached to an entity. Lifecycle hooks are virtual and run only when
/// overridden; each documents when the loop calls it. Lookups find components by class, base
/// class or interface.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Entity? _entity;

    // Engine bookkeeping; reset when a component is copied.
    internal bool Awoken;
    internal bool Live;
    internal bool Started;
    internal bool StartQueued;
    internal bool PendingDestroy;
    internal bool Dying;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal List<Coroutine>? Coroutines;
    internal ComponentTypeInfo? TypeInfoCache;

    /// <summary>The entity this component is attached to.</summary>
    public Entity Entity => _entity ?? throw new InvalidOperationException(GetType().Name + " is not attached to an entity");

    public Transform Transform => Entity.Transform;

    public string Name => Entity.Name;

    public string Tag => Entity.Tag;

    public int Layer => Entity.Layer;

    /// <summary>True once the component has been destroyed; references to it should be dropped.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when enabled and on an entity that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>
    /// Whether the component takes part in the loop. Changing it on an active entity calls
    /// <see cref="OnEnable"/> or <see cref="OnDisable"/> at once. Coroutines keep running.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_entity != null && !IsDestroyed)
            {
                Lifecycle.RefreshComponent(this);
            }
        }
    }

    internal ComponentTypeInfo TypeInfo => TypeInfoCache ??= ComponentTypeInfo.Get(GetType());

    /// <summary>
    /// Looks up, on any thread, what the engine reads from a component type by reflection (its hooks,
    /// the fields a copy points at its own tree), so that the first AddComponent or copy of it in a
    /// load does not; a type that is no component is passed by.
    /// </summary>
    public static void PrepareType(Type type)
    {
        if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract)
        {
            ComponentTypeInfo.Get(type);
            EntityCopier.PrepareType(type);
        }
    }

    /// <summary>Runs once, when the entity is first active in the hierarchy (inside Instantiate, AddComponent or activation).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs each time the component becomes enabled on an active entity, right after Awake the first time.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the first Update or FixedUpdate, only after the component was first enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs once per frame, after the physics steps.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs once per frame after Update, coroutines and delayed calls.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs once per physics step (0..n times a frame), before the step is simulated.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs when the component stops being enabled and active: disabling, deactivation, destroy or scene unload.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs when the component is destroyed, if it was ever awake.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs on a copy made from a live entity, after references were remapped and before Awake.</summary>
    protected internal virtual void OnCopied()
    {
    }

    /// <summary>After a physics step: another collider started overlapping this trigger, or this collider a trigger.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>After every physics step while a trigger overlap lasts.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    /// <summary>After the physics step in which a trigger overlap ended (also on disable or deactivation).</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>After the physics step in which two solid colliders started touching.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>After every physics step while two solid colliders touch.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    /// <summary>After the physics step in which two solid colliders stopped touching.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    // ---- lookups -------------------------------------------------------------------------

    public T? GetComponent<T>()
        where T : class => Entity.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => Entity.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results)
        where T : class => Entity.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Entity.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Entity.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => Entity.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    /// <summary>Calls the named method on every component of this entity that has it; nothing happens when none has.</summary>
    public void SendMessage(string methodName, object? argument = null) => Entity.SendMessage(methodName, argument);

    // ---- scene-wide helpers, so components can use them unqualified -----------------------

    protected static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => SceneManager.FindObjectOfType<T>(includeInactive);

    protected static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => SceneManager.FindObjectsOfType<T>(includeInactive);

    protected static void Destroy(Entity? entity, float delay = 0f) => Entity.Destroy(entity, delay);

    protected static void Destroy(Component? component, float delay = 0f) => Entity.Destroy(component, delay);

    protected static void DontDestroyOnLoad(Entity entity) => SceneManager.KeepAlive(entity);

    /// <summary>
    /// For a component there is one of for the whole run: the first becomes <paramref name="instance"/>
    /// and outlives scene loads; a later one removes its entity and gets false.
    /// </summary>
    protected bool KeepFirstForRun<T>(ref T? instance)
        where T : Component
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(Entity);
            return false;
        }

        instance = (T)this;
        DontDestroyOnLoad(Entity);
        return true;
    }

    protected static Entity Instantiate(EntityTemplate template) => Templates.Instantiate(template);

    protected static Entity Instantiate(EntityTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Templates.Instantiate(template, position, rotation, parent);

    protected static Entity Instantiate(Entity original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Templates.Instantiate(original, position, rotation, parent);

    // ---- coroutines ----------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs inside this call, up
    /// to its first wait. It stops when the entity is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => CoroutineScheduler.Start(this, routine);

    /// <summary>Stops a routine. From inside the routine itself, the current step still finishes.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this)
        {
            CoroutineScheduler.Stop(coroutine);
        }
    }

    /// <summary>Stops the routine that was started from <paramref name="routine"/>.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null || Coroutines == null)
        {
            return;
        }

        for (int i = Coroutines.Count - 1; i >= 0; i--)
        {
            if (i < Coroutines.Count && Coroutines[i].Root == routine)
            {
                CoroutineScheduler.Stop(Coroutines[i]);
            }
        }
    }

    public void StopAllCoroutines() => CoroutineScheduler.StopAll(this);

    // ---- delayed calls -------------------------------------------------------------------

    /// <summary>Calls the named method (public or private, no parameters) after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the named method after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => DelayedCalls.Schedule(this, methodName, delay, rate);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => DelayedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => DelayedCalls.IsPending(this, methodName);

    public override string ToString() => _entity == null ? GetType().Name : _entity.Path + " (" + GetType().Name + ")";

    internal void Attach(Entity entity) => _entity = entity;

    internal Entity? EntityOrNull => _entity;

    /// <summary>Clears engine bookkeeping on a memberwise copy.</summary>
    internal void ResetEngineState()
    {
        _entity = null;
        Awoken = false;
        Live = false;
        Started = false;
        StartQueued = false;
        PendingDestroy = false;
        Dying = false;
        IsDestroyed = false;
        UpdateSlot = -1;
        FixedSlot = -1;
        LateSlot = -1;
        Coroutines = null;
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
