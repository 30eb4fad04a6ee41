/*
 * Turns an event name into a direct call on a component, so that a clip event can reach a method
 * known only by its name. Get looks in a shared cache keyed by runtime type and name; on a miss,
 * Find picks the method by reflection and the constructor compiles it into one delegate. Dispatch
 * in Animator then passes the component and the event to Invoke, which runs that delegate with the
 * matching value.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Sidearm.Engine.Animation;

/// <summary>
/// How one component type receives one event name: a compiled call of the method found by
/// reflection, so firing an event neither boxes nor allocates. Looked up once per type and name.
/// </summary>
internal sealed class AnimationEventReceiver
{
    /// <summary>
    /// Null is stored too, so a type without the method is searched by reflection once and not at
    /// every firing.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), AnimationEventReceiver?> Cache = new();

    /// <summary>
    /// The constructor sets exactly one of these five, and Invoke relies on that to choose the
    /// value to pass.
    /// </summary>
    private readonly Action<Component>? _noArg;
    private readonly Action<Component, int>? _intArg;
    private readonly Action<Component, float>? _floatArg;
    private readonly Action<Component, string>? _stringArg;
    private readonly Action<Component, AnimationEvent>? _eventArg;

    private AnimationEventReceiver(MethodInfo method)
    {
        ParameterInfo[] parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            _noArg = Compile<Action<Component>>(method, null);
            return;
        }

        Type p = parameters[0].ParameterType;
        if (p == typeof(int))
        {
            _intArg = Compile<Action<Component, int>>(method, p);
        }
        else if (p == typeof(float))
        {
            _floatArg = Compile<Action<Component, float>>(method, p);
        }
        else if (p == typeof(string))
        {
            _stringArg = Compile<Action<Component, string>>(method, p);
        }
        else
        {
            // Only AnimationEvent can get here, since Find lets through just the types in
            // IsSupplied; a type added there needs its own branch here and in Invoke.
            _eventArg = Compile<Action<Component, AnimationEvent>>(method, p);
        }
    }

    /// <summary>The receiver of <paramref name="name"/> on <paramref name="type"/>, or null when it has no such method.</summary>
    public static AnimationEventReceiver? Get(Type type, string name)
        => Cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2) is { } m ? new AnimationEventReceiver(m) : null);

    public void Invoke(Component target, AnimationEvent e)
    {
        if (_noArg != null)
        {
            _noArg(target);
        }
        else if (_intArg != null)
        {
            _intArg(target, e.IntParameter);
        }
        else if (_floatArg != null)
        {
            _floatArg(target, e.FloatParameter);
        }
        else if (_stringArg != null)
        {
            _stringArg(target, e.StringParameter);
        }
        else
        {
            _eventArg!(target, e);
        }
    }

    // A method taking one argument the event can supply wins over a parameterless one of the same name.
    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? noArg = null;
        // Walks from the most derived type up, one level at a time, because reflection on a
        // derived type leaves out the private methods of its bases. With Step() on the derived
        // type and Step(int) on its base, the walk goes on past Step() and returns Step(int).
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 1 && IsSupplied(ps[0].ParameterType))
                {
                    return m;
                }

                if (ps.Length == 0)
                {
                    // Keeps the first one found, which is the most derived.
                    noArg ??= m;
                }
            }
        }

        return noArg;
    }

    private static bool IsSupplied(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(AnimationEvent);

    private static TDelegate Compile<TDelegate>(MethodInfo method, Type? argument)
        where TDelegate : Delegate
    {
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        // The delegates take a plain Component, so the call casts to the type that declares the
        // method. A value the method returns is dropped.
        Expression instance = Expression.Convert(target, method.DeclaringType!);
        if (argument == null)
        {
            return Expression.Lambda<TDelegate>(Expression.Call(instance, method), target).Compile();
        }

        ParameterExpression arg = Expression.Parameter(argument, "argument");
        return Expression.Lambda<TDelegate>(Expression.Call(instance, method, arg), target, arg).Compile();
    }
}
