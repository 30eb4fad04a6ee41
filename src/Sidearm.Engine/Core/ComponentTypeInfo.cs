/*
 * Records by reflection which hooks a component type overrides, so the engine can ask a flag
 * instead of repeating the lookup. Get is the way in: it returns the cached entry or builds one,
 * whose constructor fills every flag through Overrides. Entries do not change once built.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine;

/// <summary>Which lifecycle hooks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>
    /// Concurrent because Component.PrepareType may fill it from any thread; two threads may both
    /// build an entry, but one is kept and returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
        // One flag covers enter, stay and exit: overriding any of them sets it.
        HasTriggerHandlers = Overrides(type, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))
            || Overrides(type, nameof(Component.OnTriggerStay2D), typeof(Collider2D))
            || Overrides(type, nameof(Component.OnTriggerExit2D), typeof(Collider2D));
        HasCollisionHandlers = Overrides(type, nameof(Component.OnCollisionEnter2D), typeof(Collision2D))
            || Overrides(type, nameof(Component.OnCollisionStay2D), typeof(Collision2D))
            || Overrides(type, nameof(Component.OnCollisionExit2D), typeof(Collision2D));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasStart { get; }

    public bool HasTriggerHandlers { get; }

    public bool HasCollisionHandlers { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An override inherited from a middle class counts, as its declaring type is not
        // Component. A method that merely hides the hook with "new" does not, because its base
        // definition is itself.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
