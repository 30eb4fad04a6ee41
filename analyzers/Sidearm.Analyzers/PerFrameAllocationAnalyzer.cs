/*
 * Reports LINQ calls and delegate creation inside the bodies of frame hooks. Once per compilation
 * it looks up the component type, then asks FrameHooks about each method body and attaches three
 * operation checks to the bodies that qualify. Each check receives the hook's symbol, so the
 * diagnostic names the hook even when the operation sits in a nested lambda or local function. The
 * callbacks share no mutable state, which concurrent execution depends on.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Sidearm.Analyzers;

/// <summary>
/// Keeps the per-frame hooks of components free of the allocations that are easiest to write
/// by accident: LINQ (enumerators, delegates and often a result list per call) and lambdas,
/// anonymous methods and method groups turned into delegates (a delegate, and a closure object
/// when they capture). Both run once per component per frame, so they add up to garbage-collector
/// pauses that players see as stutter.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class PerFrameAllocationAnalyzer : DiagnosticAnalyzer
{
    public const string LinqId = "SIDE001";
    public const string DelegateId = "SIDE002";

    private const string Category = "Performance";

    /// <summary>
    /// The message takes two arguments in this order: the hook's name, then the LINQ method's name.
    /// </summary>
    internal static readonly DiagnosticDescriptor LinqInFrameHook = new(
        LinqId,
        "No LINQ in a component's per-frame method",
        "'{0}' runs every frame and calls LINQ's '{1}', which allocates; use a loop over a kept buffer",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Update, LateUpdate, FixedUpdate and the trigger and collision callbacks of a component run every frame or physics step and must not allocate.");

    internal static readonly DiagnosticDescriptor DelegateInFrameHook = new(
        DelegateId,
        "No lambda or delegate creation in a component's per-frame method",
        "'{0}' runs every frame and makes a delegate here, which allocates (with a closure when it captures); keep the delegate in a field made once",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Update, LateUpdate, FixedUpdate and the trigger and collision callbacks of a component run every frame or physics step and must not allocate.");

    /// <summary>
    /// Roslyn accepts reports only for descriptors listed here, so a new rule has to be added to
    /// this array as well.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } =
        ImmutableArray.Create(LinqInFrameHook, DelegateInFrameHook);

    public override void Initialize(AnalysisContext context)
    {
        // Generated code is neither analysed nor reported on.
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(OnCompilationStart);
    }

    private static void OnCompilationStart(CompilationStartAnalysisContext context)
    {
        // Null when the compilation neither declares nor references the component type; no further
        // actions are then registered and the project costs nothing more.
        INamedTypeSymbol? component = context.Compilation.GetTypeByMetadataName(FrameHooks.ComponentMetadataName);
        if (component is null)
        {
            return;
        }

        context.RegisterOperationBlockStartAction(block =>
        {
            // Blocks can also belong to fields, such as their initialisers, so the owner must be a
            // method before it is tested as a hook.
            if (block.OwningSymbol is not IMethodSymbol method || !FrameHooks.IsFrameHook(method, component))
            {
                return;
            }

            block.RegisterOperationAction(op => CheckInvocation(op, method), OperationKind.Invocation);
            block.RegisterOperationAction(op => CheckLambda(op, method), OperationKind.AnonymousFunction);
            block.RegisterOperationAction(op => CheckMethodGroup(op, method), OperationKind.DelegateCreation);
        });
    }

    private static void CheckInvocation(OperationAnalysisContext context, IMethodSymbol hook)
    {
        IMethodSymbol target = ((IInvocationOperation)context.Operation).TargetMethod;
        // Testing the declaring type's namespace catches extension syntax, static calls and query
        // clauses alike, since all bind to methods of types in that namespace.
        if (IsInLinq(target.ContainingType))
        {
            context.ReportDiagnostic(Diagnostic.Create(LinqInFrameHook, context.Operation.Syntax.GetLocation(), hook.Name, target.Name));
        }
    }

    private static void CheckLambda(OperationAnalysisContext context, IMethodSymbol hook)
    {
        // The lambdas the compiler makes for a query expression belong to its LINQ calls, reported already.
        if (context.Operation.Syntax is AnonymousFunctionExpressionSyntax)
        {
            context.ReportDiagnostic(Diagnostic.Create(DelegateInFrameHook, context.Operation.Syntax.GetLocation(), hook.Name));
        }
    }

    private static void CheckMethodGroup(OperationAnalysisContext context, IMethodSymbol hook)
    {
        // A delegate creation wraps either a lambda or a method reference. Only the latter is
        // reported here, because CheckLambda already covers the former and would otherwise give a
        // second warning for the same expression.
        if (((IDelegateCreationOperation)context.Operation).Target is IMethodReferenceOperation reference)
        {
            context.ReportDiagnostic(Diagnostic.Create(DelegateInFrameHook, reference.Syntax.GetLocation(), hook.Name));
        }
    }

    private static bool IsInLinq(INamedTypeSymbol? type)
    {
        INamespaceSymbol? ns = type?.ContainingNamespace;
        // Matches System.Linq exactly, up to the global namespace: a type in
        // System.Linq.Expressions or in MyApp.System.Linq does not count. A null type fails the
        // pattern and gives false.
        return ns is { Name: "Linq", ContainingNamespace: { Name: "System", ContainingNamespace.IsGlobalNamespace: true } };
    }
}
