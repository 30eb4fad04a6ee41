/*
 * Calls a named method on each live component of an entity through reflection, preferring an
 * overload that accepts the argument and falling back to a parameterless one. Send asks the shared
 * cache for the method pair, and Lookup fills it on a miss. Components with neither method are
 * skipped silently.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sidearm.Engine;

/// <summary>Delivers <see cref="Entity.SendMessage"/> calls by method name, found once per type.</summary>
internal static class MessageDispatch
{
    /// <summary>
    /// Keyed by runtime type and name; a failed search is cached too, as a pair of nulls.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? WithArg, MethodInfo? NoArg)> Methods = new();

    public static void Send(Entity entity, string name, object? argument)
    {
        List<Component> components = entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var (withArg, noArg) = Methods.GetOrAdd((c.GetType(), name), static key => Lookup(key.Item1, key.Item2));
            try
            {
                // A null argument still picks the one-parameter method. With Hit(string) and
                // Hit(), sending 5 fails the type test and calls Hit().
                if (withArg != null && (argument == null || withArg.GetParameters()[0].ParameterType.IsInstanceOfType(argument)))
                {
                    withArg.Invoke(c, new[] { argument });
                }
                else if (noArg != null)
                {
                    noArg.Invoke(c, null);
                }
            }
            catch (TargetInvocationException ex)
            {
                // Invoke wraps what the handler threw, so the inner exception is logged, and the
                // loop goes on to the next component.
                Lifecycle.LogException(c, name, ex.InnerException ?? ex);
            }
        }
    }

    private static (MethodInfo?, MethodInfo?) Lookup(Type type, string name)
    {
        MethodInfo? withArg = null;
        MethodInfo? noArg = null;
        // Walks from derived to base because reflection on a derived type omits private base
        // methods; with ??=, the most derived match wins.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                int n = m.GetParameters().Length;
                if (n == 1)
                {
                    withArg ??= m;
                }
                else if (n == 0)
                {
                    noArg ??= m;
                }
            }
        }

        return (withArg, noArg);
    }
}
