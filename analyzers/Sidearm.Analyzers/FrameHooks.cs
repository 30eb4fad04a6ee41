using Microsoft.CodeAnalysis;

namespace Sidearm.Analyzers;

/// <summary>
/// The component hooks the engine calls every frame or every physics step: an override of one of
/// them is a hot path, whatever the component does in it.
/// </summary>
internal static class FrameHooks
{
    public const string ComponentMetadataName = "Sidearm.Engine.Component";

    private static readonly string[] Names =
    {
        "Update",
        "LateUpdate",
        "FixedUpdate",
        "OnTriggerEnter2D",
        "OnTriggerStay2D",
        "OnTriggerExit2D",
        "OnCollisionEnter2D",
        "OnCollisionStay2D",
        "OnCollisionExit2D",
    };

    /// <summary>True for an override, at any depth, of a frame hook declared on <paramref name="component"/>.</summary>
    public static bool IsFrameHook(IMethodSymbol method, INamedTypeSymbol component)
    {
        if (!method.IsOverride || System.Array.IndexOf(Names, method.Name) < 0)
        {
            return false;
        }

        IMethodSymbol root = method;
        while (root.OverriddenMethod is { } overridden)
        {
            root = overridden;
        }

        return SymbolEqualityComparer.Default.Equals(root.ContainingType, component);
    }
}
