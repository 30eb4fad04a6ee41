using System.Reflection;
using System.Runtime.CompilerServices;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Desktop;

/// <summary>
/// Work done on worker threads ahead of need, so that the first level opens as fast as later ones:
/// while the title screen is up, the level maps are read, the component types are looked over, the
/// code a load runs that a published build leaves uncompiled is run once, the game's, the engine's
/// and the physics library's methods are compiled and every sound and piece of music is rendered,
/// instead of on first use in the middle of a load. All of it waits for the title's first frame,
/// as it takes every core for a moment and the window's opening goes faster without it.
/// </summary>
internal static class Warmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly string[] Assemblies = { "Sidearm.Game", "Sidearm.Engine", "Aether.Physics2D" };

    /// <summary>Reads the level maps and compiles the methods on worker threads; started once the title screen is up.</summary>
    public static void StartCompiling()
    {
        // Level 1 first: it is the one a player opens from the title.
        for (int level = 1; Templates.Load(LevelMaps.TemplatePath(level)) is { } map; level++)
        {
            map.Prepare();
        }

        _ = Task.Run(CompileAll);
    }

    /// <summary>Renders the sounds on worker threads; started once the title screen is up, as it takes every core for a moment.</summary>
    public static void StartRendering() => _ = Sidearm.Game.GameAudio.Library.RenderAllInBackground();

    private static void CompileAll()
    {
        var types = new List<Type>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (Array.IndexOf(Assemblies, assembly.GetName().Name) >= 0)
            {
                Collect(assembly, types);
            }
        }

        // The component types first: looking each one over by reflection is most of a first load's extra cost.
        Parallel.ForEach(types, Component.PrepareType);
        LoadPathWarmup.Run();

        var methods = new List<RuntimeMethodHandle>();
        foreach (Type type in types)
        {
            Collect(type, methods);
        }

        Parallel.ForEach(methods, Compile);

        // What the look-over and the compiling leave behind would otherwise fill the youngest generations until a
        // collection falls in the middle of the first load, where it costs about as much as the load; collected
        // here, it pauses the title for a frame instead.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    private static void Collect(Assembly assembly, List<Type> into)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }

        foreach (Type? type in types)
        {
            if (type != null && !type.ContainsGenericParameters)
            {
                into.Add(type);
            }
        }
    }

    private static void Collect(Type type, List<RuntimeMethodHandle> methods)
    {
        foreach (MethodBase method in type.GetMethods(Declared))
        {
            Add(method, methods);
        }

        foreach (MethodBase method in type.GetConstructors(Declared))
        {
            Add(method, methods);
        }
    }

    private static void Add(MethodBase method, List<RuntimeMethodHandle> methods)
    {
        if (!method.IsAbstract && !method.ContainsGenericParameters && (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0)
        {
            methods.Add(method.MethodHandle);
        }
    }

    /// <summary>Compiles one method; one that cannot be prepared ahead is simply compiled when it is first called.</summary>
    private static void Compile(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
        }
    }
}
