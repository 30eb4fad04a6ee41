/*
 * Checks that LevelChecker gathers a map's faults in one list, where the loader throws at the
 * first. Faults seen in single objects and their properties are reported together; a fault that
 * shows only when the entities are built is reported once the objects are sound. A map that cannot
 * be read gives one problem and a null map.
 */
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class LevelCheckerTests : EngineTestBase
{
    public LevelCheckerTests()
    {
        FixtureTemplates.Register();
        foreach (string cls in new[] { "StartPoint", "Checkpoint", "DeadZone", "FinishFlag", "CameraLimits", "Coin", "Gate", "Lever" })
        {
            // Marks the template as usable for map objects; being registered is not enough for the
            // checker.
            Templates.Load(cls)!.ForMaps();
        }

        // LevelRoot is allowed for the map only.
        Templates.Load("LevelRoot")!.ForMaps(MapClassUse.Map);
        // Registered but left unmarked, so that an object of this class can be refused for that
        // reason and not as an unknown name.
        Templates.Register("fx/spark", () => new Entity("Spark"));
    }

    [Fact]
    public void The_sound_fixture_has_no_problems()
    {
        Assert.Empty(new LevelChecker(FixtureTemplates.InMemory()).Check("levels/fixture.tmj", out TiledMap? map));
        // An empty list alone could also mean that nothing was read.
        Assert.NotNull(map);
    }

    /// <summary>The loader stops at the first fault; the checker must name each one, with its object and property.</summary>
    [Fact]
    public void Every_fault_of_a_map_is_reported_with_its_object_and_property()
    {
        JsonObject map = FixtureEdits.Map();
        FixtureEdits.Object(map, "Gate")["type"] = "Portcullis";
        // Renames the property, so its value is sound but no component field matches.
        FixtureEdits.Property(FixtureEdits.Object(map, "Bonus"), "amount")["name"] = "amunt";
        FixtureEdits.Property(FixtureEdits.Object(map, "Bonus"), "kind")["value"] = "Platinum";
        FixtureEdits.Property(FixtureEdits.Object(map, "Lever"), "target")["value"] = 42;
        // Puts the flag beyond the map's right edge.
        FixtureEdits.Object(map, "Flag")["x"] = 900;
        FixtureEdits.Object(map, "Limits")["type"] = "fx/spark";
        // Id 1 already belongs to 'Start', so Pit becomes the second holder and the one reported.
        FixtureEdits.Object(map, "Pit")["id"] = 1;
        FixtureEdits.Property(map, "playerNoLimitLife")["value"] = "yes";
        // Member 1 is Gate's id 8, which exists; 43 and 44 do not. This single edit must therefore
        // give two problems, which makes ten from nine edits.
        FixtureEdits.Object(map, "Lever")["properties"]!.AsArray().Add(new JsonObject { ["name"] = "gates", ["type"] = "class", ["value"] = new JsonObject { ["1"] = 8, ["2"] = 43, ["3"] = 44 } });

        List<LevelProblem> problems = new LevelChecker(FixtureTemplates.InMemory(map.ToJsonString())).Check("levels/fixture.tmj", out _);

        var expected = new (string Object, string? Property, string Problem)[]
        {
            ("object 'Pit' (DeadZone, id 1)", null, "another object has the same id"),
            ("map", "playerNoLimitLife", "wrong value type"),
            ("object 'Flag' (FinishFlag, id 4)", null, "wholly outside the map"),
            ("object 'Limits' (fx/spark, id 5)", null, "unknown class 'fx/spark': that template is not one for map objects"),
            ("object 'Bonus' (Coin, id 6)", "amunt", "no component of 'Coin' has a public field of that name"),
            ("object 'Bonus' (Coin, id 6)", "kind", "\"Platinum\" is not a CoinKind"),
            ("object 'Lever' (Lever, id 7)", "target", "refers to object id 42, which the map does not have"),
            ("object 'Lever' (Lever, id 7)", "gates", "member 2: refers to object id 43, which the map does not have"),
            ("object 'Lever' (Lever, id 7)", "gates", "member 3: refers to object id 44, which the map does not have"),
            ("object 'Gate' (Portcullis, id 8)", null, "unknown class 'Portcullis': no template has that name"),
        };
        // The count rules out extra problems; the loop then finds each expected one, whatever the
        // order.
        Assert.Equal(expected.Length, problems.Count);
        foreach ((string obj, string? property, string problem) in expected)
        {
            Assert.Contains(problems, p => p.File == "levels/fixture.tmj" && p.Object == obj && p.Property == property && p.Problem.Contains(problem, StringComparison.Ordinal));
        }

        Assert.Contains("levels/fixture.tmj, object 'Bonus' (Coin, id 6), property 'amunt': ", problems.Select(p => p.ToString()).First(t => t.Contains("amunt", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void Once_objects_are_sound_the_whole_build_reports_what_only_it_can_see()
    {
        JsonObject map = FixtureEdits.Map();
        // Object 1 exists, so the reference itself is sound; that it lacks a GateProbe shows only
        // on the built entity.
        FixtureEdits.Property(FixtureEdits.Object(map, "Lever"), "gate")["value"] = 1;

        LevelProblem problem = Assert.Single(new LevelChecker(FixtureTemplates.InMemory(map.ToJsonString())).Check("levels/fixture.tmj", out _));

        Assert.Equal(("object 'Lever' (Lever, id 7)", "gate"), (problem.Object, problem.Property));
        Assert.Contains("has no GateProbe", problem.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_that_cannot_be_read_is_one_problem_and_no_map()
    {
        LevelProblem problem = Assert.Single(new LevelChecker(FixtureTemplates.InMemory("{ not json")).Check("levels/fixture.tmj", out TiledMap? map));
        Assert.Null(map);
        Assert.Contains("not valid JSON", problem.Problem, StringComparison.Ordinal);
    }
}
