/*
 * Feeds damaged copies of a valid map and tileset to LevelLoader and requires that each load
 * either succeeds or throws LevelLoadException. Each pass picks one of the two texts, damages it
 * through its JSON tree or its raw characters, and serves it beside the intact other one from an
 * in-memory source. The two mutators cover different depths: tree edits keep the JSON well formed
 * and so get past the parser, while character edits often break the syntax itself. Counters of
 * both outcomes are checked at the end, so the run cannot pass by exercising just one side.
 */
using System.Text;
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class LevelFuzzTests : EngineTestBase
{
    private const int Iterations = 3000;
    private const string Noise = "{}[]\",:0123456789-.eE ntfa\\";

    /// <summary>
    /// Mixes wrong types, boundary numbers, words that are valid in other places of a map, and
    /// path-like strings. 4294967295 does not fit an int, and 1e300 fits no integer type.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    {
        null, -1, 0, 1, 7, 99, int.MaxValue, 4294967295L, -2147483648L, 1e300, 0.5, "", "x", "zstd", "base64", "gzip",
        "object", "int", "../../x", "/abs", true, false,
    };

    public LevelFuzzTests()
    {
        FixtureTemplates.Register();
    }

    [Fact]
    public void Thousands_of_mutated_fixtures_only_ever_fail_with_a_level_load_exception()
    {
        // The fixed seed repeats the same sequence of mutations on each run, so a reported
        // iteration number can be reproduced.
        var random = new Random(20261223);
        string mapText = FixtureEdits.Map().ToJsonString();
        string tilesetText = FixtureEdits.Tileset().ToJsonString();
        int failures = 0, successes = 0;

        for (int i = 0; i < Iterations; i++)
        {
            bool onTileset = random.Next(5) == 0;
            string target = onTileset ? tilesetText : mapText;
            string mutated = random.Next(2) == 0 ? MutateTree(target, random) : MutateText(target, random);
            var source = FixtureTemplates.InMemory(onTileset ? mapText : mutated, onTileset ? mutated : tilesetText);
            try
            {
                Entity root = new LevelLoader(source).Load("levels/fixture.tmj");
                // Destroys the built level at once, so entities do not pile up over thousands of
                // loads.
                Lifecycle.DestroyNow(root);
                successes++;
            }
            catch (LevelLoadException ex)
            {
                Assert.False(string.IsNullOrEmpty(ex.File));
                failures++;
            }
            catch (Exception ex)
            {
                Assert.Fail("iteration " + i + " threw " + ex.GetType().Name + ": " + ex.Message + "\n" + mutated);
            }
        }

        // Both outcomes must be common, or the mutations are too timid or too destructive to mean anything.
        Assert.InRange(failures, Iterations / 10, Iterations - (Iterations / 10));
        Assert.InRange(successes, Iterations / 20, Iterations);
    }

    /// <summary>Replaces, removes or retypes one value somewhere in the JSON tree.</summary>
    private static string MutateTree(string text, Random random)
    {
        JsonNode root = JsonNode.Parse(text)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        for (int n = 1 + random.Next(3); n > 0; n--)
        {
            JsonNode node = nodes[random.Next(nodes.Count)];
            JsonNode? parent = node.Parent;
            // The root has no parent to be replaced in, so drawing it uses up this edit without
            // changing anything.
            if (parent == null)
            {
                continue;
            }

            // A JsonNode can have one parent at most, so the shared table entry is cloned before
            // it is inserted. A null entry stays null and is written as a JSON null.
            JsonNode? replacement = Replacements[random.Next(Replacements.Length)]?.DeepClone();
            if (parent is JsonObject obj)
            {
                string key = node.GetPropertyName();
                if (random.Next(4) == 0)
                {
                    obj.Remove(key);
                }
                else
                {
                    obj[key] = replacement;
                }
            }
            else if (parent is JsonArray arr)
            {
                int index = node.GetElementIndex();
                if (random.Next(4) == 0)
                {
                    arr.RemoveAt(index);
                }
                else
                {
                    arr[index] = replacement;
                }
            }

            // The edit may have detached a whole subtree or added a new node, so the list is
            // rebuilt before the next draw.
            nodes.Clear();
            Collect(root, nodes);
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// Gathers the nodes depth first, parents before children. JSON nulls are skipped because they
    /// have no node object to ask for a parent.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null)
        {
            return;
        }

        into.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var kv in obj)
            {
                Collect(kv.Value, into);
            }
        }
        else if (node is JsonArray arr)
        {
            foreach (JsonNode? child in arr)
            {
                Collect(child, into);
            }
        }
    }

    /// <summary>Deletes, duplicates or overwrites a few characters of the raw text.</summary>
    private static string MutateText(string text, Random random)
    {
        var sb = new StringBuilder(text);
        for (int n = 1 + random.Next(4); n > 0 && sb.Length > 2; n--)
        {
            int at = random.Next(sb.Length);
            // Clamps the span to the end of the text: at the last character, length is 1 whatever
            // was drawn.
            int length = Math.Min(1 + random.Next(12), sb.Length - at);
            switch (random.Next(3))
            {
                case 0: sb.Remove(at, length); break;
                case 1: sb.Insert(at, sb.ToString(at, length)); break;
                default: sb[at] = Noise[random.Next(Noise.Length)]; break;
            }
        }

        return sb.ToString();
    }
}
