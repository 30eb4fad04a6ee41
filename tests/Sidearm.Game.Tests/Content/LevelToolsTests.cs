/*
 * Checks the level tools against the shipped assets: the generated Tiled project, the classes it
 * declares, and the level checker. The setup runs before each test, because the project and the
 * checks draw on the registered templates. The checker is run once on the shipped maps, which must
 * pass, and once on a temporary copy with known faults written into its JSON. That copy is edited
 * by object id, so renumbering objects in levels 1 to 3 means updating the ids here.
 */
using System.Text.Json.Nodes;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Content;

public sealed class LevelToolsTests : GameTestBase
{
    private static readonly string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    public LevelToolsTests()
    {
        GameSetup.Initialize(AssetsRoot);
    }

    [Fact]
    public void The_committed_Tiled_project_is_the_one_the_game_generates()
    {
        string committed = File.ReadAllText(Path.Combine(AssetsRoot, GameTiledProject.FileName));

        // On a difference: dotnet run --project src/Sidearm.Desktop -- --export-tiled-types assets/sidearm.tiled-project
        Assert.Equal(GameTiledProject.Generate(), committed.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_project_declares_every_class_the_loader_knows_and_every_class_the_levels_use()
    {
        JsonObject project = (JsonObject)JsonNode.Parse(GameTiledProject.Generate())!;
        // Other property types are left out. Building the dictionary throws on a repeated name, so
        // a class declared twice fails here.
        Dictionary<string, JsonObject> classes = project["propertyTypes"]!.AsArray().Cast<JsonObject>()
            .Where(t => (string?)t["type"] == "class")
            .ToDictionary(t => (string)t["name"]!);

        var known = Templates.Paths.Select(p => Templates.Load(p)!).Where(t => t.MapUse != MapClassUse.None).ToList();
        // These two checks keep the loop below from passing merely because the list is empty or
        // lacks a kind of template.
        Assert.Contains(known, t => t.Path == GameLevels.LevelMap && t.MapUse == MapClassUse.Map);
        Assert.Contains(known, t => t.Path == GameGuns.PickupPath(GameGuns.Rifle));
        foreach (EntityTemplate t in known)
        {
            Assert.True(classes.TryGetValue(t.Path, out JsonObject? cls), t.Path + " is not declared");
            // A map class must be offered for maps and the others for objects; only the first use
            // listed is compared.
            Assert.Equal(t.MapUse == MapClassUse.Map ? "map" : "object", (string?)cls!["useAs"]![0]);
        }

        // The reverse direction: a class placed in a shipped map must be declared, even if no
        // template in the list above led to it.
        foreach (string file in Directory.GetFiles(Path.Combine(AssetsRoot, "levels"), "*.tmj"))
        {
            TiledMap map = new TiledMapReader(new FolderAssetSource(AssetsRoot)).Read("levels/" + Path.GetFileName(file));
            Assert.All(LevelChecker.Objects(map), o => Assert.True(classes.ContainsKey(o.Object.Class), o.Object.Class + " in " + file));
        }

        // Defaults are the templates' own values, not the fields' initialisers.
        JsonObject damage = classes[GameTraps.Spikes]["members"]!.AsArray().Cast<JsonObject>().Single(m => (string?)m["name"] == "DamageToPlayer");
        Assert.Equal(("int", GameTraps.SpikeDamage), ((string?)damage["type"], (int)damage["value"]!));
    }

    [Fact]
    public void Check_levels_is_clean_on_the_shipped_maps()
    {
        var output = new StringWriter();

        int problems = LevelCheck.Run(output, AssetsRoot);

        int maps = Directory.GetFiles(Path.Combine(AssetsRoot, "levels"), "*.tmj").Length;
        // Passes the checker's report as the failure message, so a broken map is named in the test
        // result.
        Assert.True(problems == 0, output.ToString());
        Assert.Equal(maps + " level maps checked: no problems", output.ToString().Trim());
    }

    /// <summary>A copy of the levels with one fault of each kind the checker knows: each is named with its file, object and property.</summary>
    [Fact]
    public void Check_levels_names_file_object_and_property_of_every_fault_in_a_broken_copy()
    {
        string root = Path.Combine(Path.GetTempPath(), "sidearm-check-levels-" + Guid.NewGuid().ToString("N"));
        FolderCopy.Copy(Path.Combine(AssetsRoot, "levels"), Path.Combine(root, "levels"));
        try
        {
            Edit(root, "level-1.tmj", map =>
            {
                // A misspelt class on object 9, and object 10 moved left until no part of it
                // touches the map.
                Object(map, 9)["type"] = "Coyn";
                Object(map, 10)["x"] = -200;
            });
            Edit(root, "level-2.tmj", map =>
            {
                // Replaces the object's whole property list with a single bad entry: here an
                // unknown name, and below a known name with a value of the wrong type.
                Object(map, 11)["properties"] = new JsonArray(new JsonObject { ["name"] = "helth", ["type"] = "float", ["value"] = 10 });
                Object(map, 10)["properties"] = new JsonArray(new JsonObject { ["name"] = "DamageToPlayer", ["type"] = "string", ["value"] = "lots" });
            });
            Edit(root, "level-3.tmj", map =>
            {
                // Removing these two objects takes away the level's start and its finish, which
                // gives two problems that belong to no object.
                Objects(map).Remove(Object(map, 14));
                Objects(map).Remove(Object(map, 1));
                // Puts checkpoint 3 just 8 pixels right of checkpoint 2 at the same height, so
                // that they overlap.
                Object(map, 3)["x"] = (int)Object(map, 2)["x"]! + 8;
                // A JSON node can have only one parent, so assigning the other object's node
                // without cloning it would throw.
                Object(map, 3)["y"] = Object(map, 2)["y"]!.DeepClone();
            });
            string bossLevel = "level-" + GameSetup.Levels[^1] + ".tmj";
            int bossId = 0;
            Edit(root, bossLevel, map =>
            {
                // The boss is found by class and its id is kept, since the expected message
                // contains the id. In the schedule below the first entry is valid and the second
                // has a delay running backwards, from 2 to 1.
                JsonObject boss = Objects(map).OfType<JsonObject>().First(o => (string?)o["type"] == GameBosses.Boss1);
                bossId = (int)boss["id"]!;
                boss["properties"]!.AsArray().OfType<JsonObject>().First(p => (string?)p["name"] == "schedule")["value"] = "1-2 ThrowStone; 2-1 Boomerang";
            });

            List<LevelProblem> problems = LevelCheck.CheckFolder(new FolderAssetSource(root), out int maps);

            Assert.Equal(Directory.GetFiles(Path.Combine(AssetsRoot, "levels"), "*.tmj").Length, maps);
            // One row for each planted fault. A null object or property means the problem must not
            // name one.
            var expected = new (string File, string? Object, string? Property, string Problem)[]
            {
                ("levels/level-1.tmj", "object 'Coin' (Coyn, id 9)", null, "unknown class 'Coyn'"),
                ("levels/level-1.tmj", "object 'Coin' (Coin, id 10)", null, "wholly outside the map"),
                ("levels/level-2.tmj", "object 'Crate' (Crate, id 11)", "helth", "no component of 'Crate' has a public field"),
                ("levels/level-2.tmj", "object 'Spikes' (Spikes, id 10)", "DamageToPlayer", "wrong value type"),
                ("levels/level-3.tmj", null, null, "there is no start point"),
                ("levels/level-3.tmj", null, null, "there is no finish"),
                ("levels/level-3.tmj", "object 'Checkpoint' (Checkpoint, id 3)", null, "overlaps the checkpoint object 'Checkpoint' (Checkpoint, id 2)"),
                ("levels/" + bossLevel, "object 'Golem' (Boss1, id " + bossId + ")", "schedule", "entry 2 (\"2-1 Boomerang\"): the delay 2-1 must run"),
            };
            string all = string.Join("\n", problems);
            // With the count equal and each row found below, the checker can have reported nothing
            // beyond the planted faults.
            Assert.True(expected.Length == problems.Count, all);
            foreach ((string file, string? obj, string? property, string problem) in expected)
            {
                // File, object and property must match exactly, but the problem text only has to
                // contain the given words.
                Assert.True(problems.Any(p => p.File == file && p.Object == obj && p.Property == property && p.Problem.Contains(problem, StringComparison.Ordinal)), problem + " missing from:\n" + all);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Reads a map of the copy, lets the caller change its JSON tree in place, and writes it back
    /// over the same file.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonObject> edit)
    {
        string path = Path.Combine(root, "levels", file);
        var map = (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;
        edit(map);
        File.WriteAllText(path, map.ToJsonString());
    }

    /// <summary>
    /// Expects exactly one object layer at the top level of the map; none, or a second one, makes
    /// Single throw.
    /// </summary>
    private static JsonArray Objects(JsonObject map)
        => map["layers"]!.AsArray().Cast<JsonObject>().Single(l => (string?)l["type"] == "objectgroup")["objects"]!.AsArray();

    /// <summary>
    /// Throws if the id is missing or used twice, so a changed map stops the test here instead of
    /// planting a fault in the wrong object.
    /// </summary>
    private static JsonObject Object(JsonObject map, int id) => Objects(map).Cast<JsonObject>().Single(o => (int)o["id"]! == id);
}
