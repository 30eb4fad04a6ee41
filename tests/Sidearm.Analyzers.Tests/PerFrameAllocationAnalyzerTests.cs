/*
 * Runs PerFrameAllocationAnalyzer over small source snippets and checks which expressions it
 * reports inside a component's hooks. Markup such as {|SIDE001:...|} in a snippet names the
 * diagnostic and the exact span expected. Verify compiles the snippet beside the Engine stub,
 * against the running framework's assemblies, and compares the results with the markup. The match
 * is strict both ways: a missing diagnostic fails the test and so does one without markup, so a
 * snippet with no markup asserts silence.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Testing;
using Microsoft.CodeAnalysis.Testing;

namespace Sidearm.Analyzers.Tests;

/// <summary>
/// In these snippets SIDE001 marks LINQ calls and query clauses, SIDE002 lambdas, anonymous methods
/// and method groups turned into delegates.
/// </summary>
public sealed class PerFrameAllocationAnalyzerTests
{
    // The engine's component base as the analyzer knows it: hooks are virtual and called per frame.
    private const string Engine = """
        namespace Sidearm.Engine
        {
            public class Collider2D { }
            public class Collision2D { }
            public abstract class Component
            {
                protected internal virtual void Start() { }
                protected internal virtual void Update() { }
                protected internal virtual void LateUpdate() { }
                protected internal virtual void FixedUpdate() { }
                protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
                protected internal virtual void OnTriggerStay2D(Collider2D other) { }
                protected internal virtual void OnTriggerExit2D(Collider2D other) { }
                protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
                protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
                protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
            }
        }
        """;

    /// <summary>
    /// The rows cover each hook of the Engine stub except Start, so a hook the analyzer stops
    /// recognising fails its own row. The Where row expects two diagnostics, one inside the other,
    /// because the call and its lambda are reported separately. The last row shows that a static
    /// lambda, which captures nothing, is reported too.
    /// </summary>
    [Theory]
    [InlineData("Update()", "int n = {|SIDE001:values.Count()|};")]
    [InlineData("LateUpdate()", "var q = {|SIDE001:values.Where({|SIDE002:v => v > limit|})|};")]
    [InlineData("FixedUpdate()", "var q = from v in values {|SIDE001:where v > limit|} select v;")]
    [InlineData("OnTriggerEnter2D(Collider2D other)", "Func<int> f = {|SIDE002:() => values.Length|};")]
    [InlineData("OnTriggerStay2D(Collider2D other)", "Action a = {|SIDE002:Tick|};")]
    [InlineData("OnTriggerExit2D(Collider2D other)", "Action a = {|SIDE002:delegate { Tick(); }|};")]
    [InlineData("OnCollisionEnter2D(Collision2D collision)", "void Local() => Tick(); Action a = {|SIDE002:Local|};")]
    [InlineData("OnCollisionStay2D(Collision2D collision)", "var list = {|SIDE001:values.ToList()|};")]
    [InlineData("OnCollisionExit2D(Collision2D collision)", "Func<int, bool> f = {|SIDE002:static v => v > 0|};")]
    public async Task An_allocation_in_a_per_frame_hook_is_reported(string hook, string line)
    {
        // With two dollar signs only doubled braces interpolate, so the class's single braces stay
        // literal and the markup inside the substituted line passes through untouched. The fields
        // and Tick are there for the rows to use: limit gives a lambda something to capture, Tick
        // gives a method group.
        string source = $$"""
            using System;
            using System.Linq;
            using Sidearm.Engine;

            public class Probe : Component
            {
                private readonly int[] values = { 1, 2, 3 };
                private int limit = 1;

                protected internal override void {{hook}}
                {
                    {{line}}
                }

                private void Tick() { }
            }
            """;

        await Verify(source);
    }

    /// <summary>
    /// Bat overrides Enemy's Update, not Component's directly, so the analyzer has to follow the
    /// chain of overrides to its root to know the hook.
    /// </summary>
    [Fact]
    public async Task A_hook_overridden_further_down_the_hierarchy_is_still_a_hook()
    {
        const string source = """
            using System.Linq;
            using Sidearm.Engine;

            public abstract class Enemy : Component
            {
                protected internal override void Update() { }
            }

            public sealed class Bat : Enemy
            {
                private readonly int[] path = { 1, 2 };

                protected internal override void Update() => _ = {|SIDE001:path.First()|};
            }
            """;

        await Verify(source);
    }

    /// <summary>
    /// Each member here stays silent for its own reason: Start is not a per-frame hook, Update only
    /// calls a local function and a stored delegate, Helper allocates but is merely called from a
    /// hook, and Tool.Update has the name without the base class.
    /// </summary>
    [Fact]
    public async Task The_same_code_outside_per_frame_hooks_is_left_alone()
    {
        const string source = """
            using System;
            using System.Linq;
            using Sidearm.Engine;

            public class Setup : Component
            {
                private readonly int[] values = { 1, 2, 3 };
                private Func<int, bool>? positive;

                // Runs once: building lookups and delegates here is the point.
                protected internal override void Start()
                {
                    positive = v => v > 0;
                    _ = values.Where(positive).ToList();
                }

                protected internal override void Update()
                {
                    // A local function called directly makes no delegate; a delegate kept in a field is free to call.
                    int Twice(int v) => v * 2;
                    _ = Twice(values[0]);
                    _ = positive?.Invoke(values[1]);
                    Helper();
                }

                private void Helper() => _ = values.Select(v => v + 1).ToArray();
            }

            // An Update that is not a component's hook: the engine never calls it per frame.
            public class Tool
            {
                public void Update() => _ = new[] { 1 }.Select(v => v).ToList();
            }
            """;

        await Verify(source);
    }

    /// <summary>
    /// The returned task has to be awaited, or a mismatch thrown by RunAsync would never reach the
    /// test.
    /// </summary>
    private static Task Verify(string source)
    {
        var test = new CSharpAnalyzerTest<PerFrameAllocationAnalyzer, DefaultVerifier>
        {
            // The running framework's own assemblies: the test needs no reference packages from a feed.
            ReferenceAssemblies = new ReferenceAssemblies("net10.0"),
        };
        test.TestState.Sources.Add(source);
        // The stub is a second file of the same compilation because using directives must come
        // before a file's declarations: joined behind the stub, a snippet would not compile.
        test.TestState.Sources.Add(Engine);
        test.TestState.AdditionalReferences.AddRange(RuntimeReferences.Value);
        return test.RunAsync();
    }

    /// <summary>
    /// Built by the first test that needs it; Lazy makes tests running at the same time wait for
    /// that one list instead of scanning the folder again.
    /// </summary>
    private static readonly Lazy<ImmutableArray<MetadataReference>> RuntimeReferences = new(() =>
    {
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var refs = ImmutableArray.CreateBuilder<MetadataReference>();
        // The pattern also takes System.Private.CoreLib.dll, where object itself is defined. On
        // Windows it can match native libraries too, which cannot serve as metadata references,
        // hence the IsManaged check.
        foreach (string file in Directory.GetFiles(runtime, "System*.dll"))
        {
            if (IsManaged(file))
            {
                refs.Add(MetadataReference.CreateFromFile(file));
            }
        }

        // Added by name because the "System*.dll" pattern does not match it.
        refs.Add(MetadataReference.CreateFromFile(Path.Combine(runtime, "netstandard.dll")));
        return refs.ToImmutable();
    });

    /// <summary>
    /// Reads the assembly's identity without loading it into the process. Only a bad image format
    /// means no; another failure, such as an unreadable file, passes through and fails the tests
    /// that need the list.
    /// </summary>
    private static bool IsManaged(string file)
    {
        try
        {
            _ = System.Reflection.AssemblyName.GetAssemblyName(file);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }
}
