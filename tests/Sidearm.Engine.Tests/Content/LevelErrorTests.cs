/*
 * Breaks the fixture in one way per row and checks that loading fails with a LevelLoadException
 * naming the file, place and property at fault. Apply edits fresh JSON trees, which are turned
 * back into text and loaded from memory. Each row's edit name must match a case in Apply. Further
 * tests cover a map file that is absent and paths that lead out of the assets folder.
 */
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class LevelErrorTests : EngineTestBase
{
    public LevelErrorTests()
    {
        FixtureTemplates.Register();
    }

    /// <summary>Each row breaks the fixture one way; the message must name the file, the object and the property involved.</summary>
    [Theory]
    [InlineData("truncated", "levels/fixture.tmj", null, null, "not valid JSON")]
    [InlineData("unknown class", "levels/fixture.tmj", "object 'Gate'", null, "unknown class 'Portcullis'")]
    [InlineData("object without class", "levels/fixture.tmj", "object 'Gate'", null, "no class")]
    [InlineData("unknown property", "levels/fixture.tmj", "object 'Bonus'", "amunt", "no component")]
    [InlineData("string into int", "levels/fixture.tmj", "object 'Bonus'", "amount", "wrong value type")]
    [InlineData("float into int", "levels/fixture.tmj", "object 'Bonus'", "amount", "wrong value type")]
    [InlineData("bad enum name", "levels/fixture.tmj", "object 'Bonus'", "kind", "\"Platinum\" is not a CoinKind")]
    [InlineData("bad colour", "levels/fixture.tmj", "object 'Bonus'", "tint", "not a colour")]
    [InlineData("unknown property type", "levels/fixture.tmj", "object 'Bonus'", "label", "unknown property type")]
    [InlineData("dangling reference", "levels/fixture.tmj", "object 'Lever'", "target", "object id 42")]
    [InlineData("reference without the component", "levels/fixture.tmj", "object 'Lever'", "gate", "has no GateProbe")]
    [InlineData("number into vector", "levels/fixture.tmj", "object 'Lever'", "reach", "wrong value type")]
    [InlineData("vector member not a number", "levels/fixture.tmj", "object 'Lever'", "reach", "y must be a number")]
    [InlineData("vector member unknown", "levels/fixture.tmj", "object 'Lever'", "reach", "only x and y, not \"z\"")]
    [InlineData("number into list", "levels/fixture.tmj", "object 'Lever'", "gates", "wrong value type")]
    [InlineData("list member not numbered", "levels/fixture.tmj", "object 'Lever'", "gates", "members are 1 to 9, not \"x\"")]
    [InlineData("list member past nine", "levels/fixture.tmj", "object 'Lever'", "gates", "members are 1 to 9, not \"10\"")]
    [InlineData("list entry dangling", "levels/fixture.tmj", "object 'Lever'", "gates", "member 2: refers to object id 42")]
    [InlineData("list entry without the component", "levels/fixture.tmj", "object 'Lever'", "gates", "member 1: object id 1 ('Start') has no GateProbe")]
    [InlineData("unknown template", "levels/fixture.tmj", "object 'Lever'", "spark", "no template is named \"Sparkle\"")]
    [InlineData("unknown template in a list", "levels/fixture.tmj", "object 'Lever'", "sparks", "member 1: no template is named \"Sparkle\"")]
    [InlineData("value member unknown", "levels/fixture.tmj", "object 'Lever'", "sign", "a SignProbe has no member \"colur\"")]
    [InlineData("value member of the wrong type", "levels/fixture.tmj", "object 'Lever'", "sign", "member text: wrong value type")]
    [InlineData("value member's pair not a number", "levels/fixture.tmj", "object 'Lever'", "sign", "member offset: y must be a number")]
    [InlineData("value member dangling", "levels/fixture.tmj", "object 'Lever'", "sign", "member anchor: refers to object id 42")]
    [InlineData("missing tileset", "levels/fixture.tmj", "tileset", null, "\"../tilesets/nope.tsj\" is missing")]
    [InlineData("xml tileset", "levels/fixture.tmj", "tileset", null, ".tsx")]
    [InlineData("path escapes assets", "levels/fixture.tmj", null, null, "outside assets/")]
    [InlineData("absolute path", "levels/fixture.tmj", null, null, "absolute")]
    [InlineData("tile id out of range", "levels/fixture.tmj", "layer 'Ground'", null, "tile id 99 at 4,7")]
    [InlineData("zstd data", "levels/fixture.tmj", "layer 'Far Hills'", null, "zstd")]
    [InlineData("short data", "levels/fixture.tmj", "layer 'Ground'", null, "holds 159 tiles, expected 160")]
    [InlineData("corrupt zlib", "levels/fixture.tmj", "layer 'Far Hills'", null, "corrupt")]
    [InlineData("width not a number", "levels/fixture.tmj", "map", null, "\"width\" must be a whole number")]
    [InlineData("empty tileset", "tilesets/world1.tsj", "tileset", null, "has no tiles")]
    [InlineData("bad tile polygon", "tilesets/world1.tsj", "tileset 'world1' tile 2", null, "shape point")]
    public void Broken_maps_give_one_error_type_that_names_file_object_and_property(string edit, string file, string? where, string? property, string problem)
    {
        // Both trees are parsed anew for each row, so the edits never add up.
        JsonObject map = FixtureEdits.Map();
        JsonObject tileset = FixtureEdits.Tileset();
        string? mapText = Apply(edit, map, tileset);
        // Text returned by Apply takes the place of the edited tree; null means the tree itself
        // holds the edit. The tileset always comes from its tree.
        var loader = new LevelLoader(FixtureTemplates.InMemory(mapText ?? map.ToJsonString(), tileset.ToJsonString()));

        var ex = Assert.Throws<LevelLoadException>(() => loader.Load("levels/fixture.tmj"));

        // This is the file at fault, not always the one asked for: the last two rows load the map
        // but expect the tileset's path.
        Assert.Equal(file, ex.File);
        Assert.StartsWith(file, ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        // Compared even when null, so an error that names a property without cause fails as well.
        Assert.Equal(property, ex.Property);
        if (property != null)
        {
            Assert.Contains("property '" + property + "'", ex.Message, StringComparison.Ordinal);
        }

        // A null place only means that the row makes no claim about it.
        if (where != null)
        {
            // Looks for a part of the text, since the name can carry more, such as the class and
            // id. A missing name becomes empty text and fails the check plainly.
            Assert.Contains(where, ex.ObjectName ?? string.Empty, StringComparison.Ordinal);
            Assert.Contains(where, ex.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_map_file_is_the_same_error()
    {
        var ex = Assert.Throws<LevelLoadException>(() => FixtureTemplates.Loader().Load("levels/nowhere.tmj"));

        Assert.Equal("levels/nowhere.tmj", ex.File);
        Assert.Contains("does not exist", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../outside.tmj")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/maps/level.tmj")]
    [InlineData("levels/../../x.tmj")]
    public void Map_paths_cannot_leave_the_assets_folder(string path)
    {
        // The paths cover a climb at the start, a rooted path, a drive letter, and one that begins
        // inside: "levels/../../x.tmj" returns to the root and then goes one above it.
        Assert.Throws<LevelLoadException>(() => FixtureTemplates.Loader().Load(path));
    }

    /// <summary>Applies one breaking edit; returns replacement text when the edit is not expressible as JSON.</summary>
    private static string? Apply(string edit, JsonObject map, JsonObject tileset)
    {
        // These are live nodes of the map, so setting their members below edits the map that gets
        // loaded.
        JsonObject bonus = FixtureEdits.Object(map, "Bonus");
        JsonObject lever = FixtureEdits.Object(map, "Lever");
        JsonObject tilesetRef = (JsonObject)map["tilesets"]![0]!;
        switch (edit)
        {
            // The first 200 characters end in the middle of the document; a JSON tree could not
            // hold that, hence the returned text.
            case "truncated": return map.ToJsonString()[..200];
            case "unknown class": FixtureEdits.Object(map, "Gate")["type"] = "Portcullis"; break;
            case "object without class": FixtureEdits.Object(map, "Gate")["type"] = string.Empty; break;
            case "unknown property": FixtureEdits.Property(bonus, "amount")["name"] = "amunt"; break;
            case "string into int": Set(FixtureEdits.Property(bonus, "amount"), "string", "five"); break;
            // Uses 2.5, which no whole-number field could hold without loss.
            case "float into int": Set(FixtureEdits.Property(bonus, "amount"), "float", 2.5); break;
            case "bad enum name": FixtureEdits.Property(bonus, "kind")["value"] = "Platinum"; break;
            case "bad colour": FixtureEdits.Property(bonus, "tint")["value"] = "#zz0000"; break;
            case "unknown property type": FixtureEdits.Property(bonus, "label")["type"] = "vector"; break;
            // No object in the fixture has id 42, so this fails on the lookup; the next case
            // points at id 1, which exists but lacks the component.
            case "dangling reference": FixtureEdits.Property(lever, "target")["value"] = 42; break;
            case "reference without the component": FixtureEdits.Property(lever, "gate")["value"] = 1; break;
            case "number into vector": Add(lever, "reach", "float", 2.5); break;
            // x is good, so the message has to single out y.
            case "vector member not a number": Add(lever, "reach", "class", new JsonObject { ["x"] = 1, ["y"] = "up" }); break;
            case "vector member unknown": Add(lever, "reach", "class", new JsonObject { ["z"] = 1 }); break;
            case "number into list": Add(lever, "gates", "int", 3); break;
            case "list member not numbered": Add(lever, "gates", "class", new JsonObject { ["x"] = 8 }); break;
            // "10" is a number, so this tests the upper limit of 9 and not the parsing of the
            // name.
            case "list member past nine": Add(lever, "gates", "class", new JsonObject { ["10"] = 8 }); break;
            // Member 1 refers to Gate and is sound, which shows that the error names the faulty
            // member and not just the first.
            case "list entry dangling": Add(lever, "gates", "class", new JsonObject { ["1"] = 8, ["2"] = 42 }); break;
            case "list entry without the component": Add(lever, "gates", "class", new JsonObject { ["1"] = 1 }); break;
            case "unknown template": Add(lever, "spark", "string", "Sparkle"); break;
            case "unknown template in a list": Add(lever, "sparks", "class", new JsonObject { ["1"] = "Sparkle" }); break;
            case "value member unknown": Add(lever, "sign", "class", new JsonObject { ["colur"] = "#ff000000" }); break;
            case "value member of the wrong type": Add(lever, "sign", "class", new JsonObject { ["text"] = 5 }); break;
            // The fault lies two levels down, in y of offset within sign, and the message must
            // still name the member.
            case "value member's pair not a number": Add(lever, "sign", "class", new JsonObject { ["offset"] = new JsonObject { ["y"] = "up" } }); break;
            case "value member dangling": Add(lever, "sign", "class", new JsonObject { ["anchor"] = 42 }); break;
            case "missing tileset": tilesetRef["source"] = "../tilesets/nope.tsj"; break;
            // Refused for its .tsx ending; the fixture holds no such file.
            case "xml tileset": tilesetRef["source"] = "../tilesets/world1.tsx"; break;
            // Tileset paths start from the map's folder: the first ".." leaves levels/ for the
            // root, the second leaves the root.
            case "path escapes assets": tilesetRef["source"] = "../../secrets/world1.tsj"; break;
            case "absolute path": tilesetRef["source"] = "/etc/world1.tsj"; break;
            // Tiles are stored row by row, 20 to a row: row 7, column 4 is index 144, reported as
            // "4,7".
            case "tile id out of range": FixtureEdits.Layer(map, "Ground")["data"]![(7 * 20) + 4] = 99; break;
            // Changes only the declared compression; the loader must refuse it by name before it
            // tries the data.
            case "zstd data": FixtureEdits.Layer(map, "Far Hills")["compression"] = "zstd"; break;
            // Leaves 159 of the 160 tiles that the map's 20 columns by 8 rows need.
            case "short data": FixtureEdits.Layer(map, "Ground")["data"]!.AsArray().RemoveAt(0); break;
            // Sound base64 that opens with a usual zlib header, so the failure comes from
            // decompressing and not from an earlier step.
            case "corrupt zlib": FixtureEdits.Layer(map, "Far Hills")["data"] = Convert.ToBase64String(new byte[] { 0x78, 0x9c, 1, 2, 3, 4, 5, 6, 7, 8 }); break;
            case "width not a number": map["width"] = "wide"; break;
            // Leaves an empty but valid JSON object, so the file parses and fails for want of
            // tiles.
            case "empty tileset": tileset.Clear(); break;
            // Puts a bare number where the polygon's first point should be an object with
            // coordinates.
            case "bad tile polygon": tileset["tiles"]![2]!["objectgroup"]!["objects"]![0]!["polygon"]![0] = 3; break;
            // Stops a mistyped edit name from passing as an unbroken map.
            default: throw new ArgumentException(edit);
        }

        return null;
    }

    /// <summary>
    /// Appends without looking for a property of the same name. The value must be a new node, as a
    /// JsonNode can have only one parent.
    /// </summary>
    private static void Add(JsonObject owner, string name, string type, JsonNode value)
        => owner["properties"]!.AsArray().Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });

    /// <summary>
    /// Changes type and value together, so the property agrees with itself and clashes only with
    /// the component's field.
    /// </summary>
    private static void Set(JsonObject property, string type, JsonNode value)
    {
        property["type"] = type;
        property["value"] = value;
    }
}
