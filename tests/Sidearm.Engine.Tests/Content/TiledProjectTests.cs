/*
 * Checks both ends of the link between entity templates and Tiled: TiledProject.Build declares map
 * classes with the templates' own values as defaults, and LevelLoader writes values from a map
 * back onto the component fields. The constructor registers the templates before each test and
 * keeps in _templates those handed to Build. Declaration tests read the project JSON through
 * Types, Members and Declared. Loading tests build a small map in memory, load it and look at the
 * LeverProbe or CoinProbe that comes out.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class TiledProjectTests : EngineTestBase
{
    // Every lever the template builds shares one sign, so a map's change to one must not reach the others.
    private static readonly SignProbe SharedSign = new() { text = "PULL" };

    /// <summary>
    /// Templates passed to Build. Gate is registered but left out, so maps can place it while the
    /// expected class list doesn't contain it.
    /// </summary>
    private readonly List<EntityTemplate> _templates = new();

    public TiledProjectTests()
    {
        // Marked for use as a map's own class, which the maps below name in their "class" member.
        _templates.Add(Templates.Register("LevelRoot", () => { var e = new Entity("LevelRoot"); e.AddComponent<MapProbe>(); return e; }).ForMaps(MapClassUse.Map));
        // Holds two clashes on purpose: SecondAmountProbe has an amount of its own, and a second
        // CoinProbe repeats the first one's fields with different values.
        _templates.Add(Templates.Register("Bonus", () =>
        {
            var e = new Entity("Bonus");
            CoinProbe coin = e.AddComponent<CoinProbe>();
            coin.amount = 7;
            coin.tint = Color.FromBytes(0x33, 0x66, 0x99, 0x80);
            coin.kind = CoinKind.Silver;
            e.AddComponent<SecondAmountProbe>();
            e.AddComponent<CoinProbe>();
            return e;
        }).ForMaps());
        // Not marked for maps, so it gets no class of its own, yet other templates can still refer
        // to it by path.
        _templates.Add(Templates.Register("fx/spark", () => { var e = new Entity("Spark"); e.AddComponent<CoinProbe>(); return e; }));
        // The factory loads fx/spark and Bonus, so both must be registered by the time it runs.
        _templates.Add(Templates.Register("Lever", () =>
        {
            var e = new Entity("Lever");
            LeverProbe lever = e.AddComponent<LeverProbe>();
            lever.delay = 0.1f;
            lever.spark = Templates.Load("fx/spark");
            lever.sparks = new[] { Templates.Load("fx/spark")!, Templates.Load("Bonus")! };
            lever.sign = SharedSign;
            return e;
        }).ForMaps());
        Templates.Register("Gate", () => { var e = new Entity("Gate"); e.AddComponent<GateProbe>(); return e; }).ForMaps();
    }

    [Fact]
    public void Each_map_class_is_declared_with_its_fields_kinds_and_the_templates_own_values()
    {
        JsonObject project = Parse(TiledProject.Build(_templates, new[] { "levels" }));
        Dictionary<string, JsonObject> types = Types(project);

        // Beyond the marked templates, the list holds what their fields need: the enum, the value
        // class, the vector and the two list classes. Ground and Platform are layer classes that
        // no template here provides.
        Assert.Equal(new[] { "Bonus", "CoinKind", "Ground", "LevelRoot", "Lever", "ObjectList", "Platform", "SignProbe", "TemplateList", "Vector2" }, types.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("levels", (string?)project["folders"]![0]);
        Assert.Equal("map", (string?)types["LevelRoot"]["useAs"]![0]);
        Assert.Equal("object", (string?)types["Bonus"]["useAs"]![0]);
        Assert.Equal("layer", (string?)types["Ground"]["useAs"]![0]);

        Dictionary<string, JsonObject> bonus = Members(types["Bonus"]);
        // The first component to use a name keeps it plain; a later class with the same name gets
        // its own class name in front. The second CoinProbe adds no members, and amount stays 7
        // from the first.
        Assert.Equal(new[] { "SecondAmountProbe.amount", "amount", "kind", "label", "spinning", "tint" }, bonus.Keys);
        Assert.Equal(("int", "7"), Declared(bonus["amount"]));
        Assert.Equal(("int", "3"), Declared(bonus["SecondAmountProbe.amount"]));
        // Tiled writes colours with alpha first, so bytes 33 66 99 with alpha 80 become #80336699.
        Assert.Equal(("color", "\"#80336699\""), Declared(bonus["tint"]));
        Assert.Equal(("string", "\"Silver\""), Declared(bonus["kind"]));
        Assert.Equal("CoinKind", (string?)bonus["kind"]["propertyType"]);
        Assert.Equal(new[] { "Copper", "Silver", "Gold" }, types["CoinKind"]["values"]!.AsArray().Select(v => (string?)v));

        Dictionary<string, JsonObject> lever = Members(types["Lever"]);
        // An object reference is an object id in the map, and 0 stands for none.
        Assert.Equal(("object", "0"), Declared(lever["target"]));
        Assert.Equal(("float", "0.1"), Declared(lever["delay"]));
        Assert.Equal(("class", "{\"x\":1,\"y\":2}"), Declared(lever["reach"]));
        Assert.Equal(TiledProject.VectorClass, (string?)lever["reach"]["propertyType"]);
        Assert.Equal(new[] { "x", "y" }, Members(types["Vector2"]).Keys);
        Assert.Equal("property", (string?)types["Vector2"]["useAs"]![0]);

        // A template by its path; lists by number, a template's list of objects empty; a value class
        // with all its members, and a class of its own whose defaults are a fresh value's.
        Assert.Equal(("string", "\"fx/spark\""), Declared(lever["spark"]));
        Assert.Equal(("class", "{\"1\":\"fx/spark\",\"2\":\"Bonus\"}"), Declared(lever["sparks"]));
        Assert.Equal(MapFields.TemplateList, (string?)lever["sparks"]["propertyType"]);
        Assert.Equal(("class", "{}"), Declared(lever["gates"]));
        Assert.Equal(MapFields.ObjectList, (string?)lever["gates"]["propertyType"]);
        Assert.Equal(("class", "{\"anchor\":0,\"colour\":\"#ffffffff\",\"offset\":{\"x\":0,\"y\":1},\"text\":\"PULL\"}"), Declared(lever["sign"]));
        Assert.Equal("SignProbe", (string?)lever["sign"]["propertyType"]);
        Dictionary<string, JsonObject> sign = Members(types["SignProbe"]);
        // HELLO comes from a new SignProbe, while the lever's own member above says PULL. The
        // class default and the template's value are kept apart.
        Assert.Equal(("string", "\"HELLO\""), Declared(sign["text"]));
        Assert.Equal((TiledProject.VectorClass, "class"), ((string?)sign["offset"]["propertyType"], (string)sign["offset"]["type"]!));
        Assert.Equal(("object", "0"), Declared(sign["anchor"]));
        // Tiled has no open-ended list here, so a list class is a fixed row of members named "1"
        // up to ListLength, each one empty by default.
        Assert.Equal(Enumerable.Range(1, MapFields.ListLength).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Members(types[MapFields.ObjectList]).Keys);
        Assert.All(Members(types[MapFields.ObjectList]).Values, m => Assert.Equal(("object", "0"), Declared(m)));
        Assert.All(Members(types[MapFields.TemplateList]).Values, m => Assert.Equal(("string", "\"\""), Declared(m)));
    }

    /// <summary>Every member, set in a map to its declared default with its declared type, must load and land on the field.</summary>
    [Fact]
    public void Every_declared_member_is_accepted_by_the_loader_as_declared()
    {
        Dictionary<string, JsonObject> types = Types(Parse(TiledProject.Build(_templates, Array.Empty<string>())));
        var objects = new JsonArray();
        int id = 1;
        foreach (string cls in new[] { "Bonus", "Lever" })
        {
            var properties = new JsonArray();
            foreach (JsonObject m in Members(types[cls]).Values)
            {
                // A JSON node can have only one parent, so the member is cloned before it joins
                // the map. The declaration itself serves as the property, which ties what Build
                // writes to what the loader reads.
                properties.Add(m.DeepClone());
            }

            objects.Add(new JsonObject { ["id"] = id++, ["name"] = cls, ["type"] = cls, ["x"] = 8, ["y"] = 8, ["point"] = true, ["properties"] = properties });
        }

        var map = new JsonObject
        {
            ["width"] = 2, ["height"] = 2, ["tilewidth"] = 16, ["tileheight"] = 16, ["orientation"] = "orthogonal", ["type"] = "map",
            ["class"] = "LevelRoot", ["tilesets"] = new JsonArray(),
            ["layers"] = new JsonArray(new JsonObject { ["id"] = 1, ["name"] = "Objects", ["type"] = "objectgroup", ["objects"] = objects }),
        };
        var loader = new LevelLoader(new MemoryAssetSource().Add("levels/m.tmj", map.ToJsonString()));

        Entity root = loader.Load("levels/m.tmj");

        CoinProbe coin = root.GetComponentInChildren<CoinProbe>()!;
        // The declared defaults are the template's values, so they must come back unchanged after
        // going through text, including the enum by name and the colour with its alpha.
        Assert.Equal((7, CoinKind.Silver, Color.FromBytes(0x33, 0x66, 0x99, 0x80)), (coin.amount, coin.kind, coin.tint));
        LeverProbe lever = root.GetComponentInChildren<LeverProbe>()!;
        Assert.Equal(0.1f, lever.delay);
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), lever.reach);
        // Templates are compared by path, in list order.
        Assert.Equal(("fx/spark", "fx/spark Bonus"), (lever.spark!.Path, string.Join(" ", lever.sparks.Select(t => t.Path))));
        Assert.Empty(lever.gates);
        Assert.Equal(("PULL", new System.Numerics.Vector2(0f, 1f), Color.White, (Entity?)null), (lever.sign.text, lever.sign.offset, lever.sign.colour, lever.sign.anchor));
    }

    /// <summary>
    /// A list starts as the template's: each numbered member the map gives replaces that entry or
    /// adds one, an empty one drops it, and the rest close up in order.
    /// </summary>
    [Theory]
    [InlineData("{}", "fx/spark Bonus")]
    [InlineData("{\"2\":\"Lever\"}", "fx/spark Lever")]
    [InlineData("{\"3\":\"Lever\"}", "fx/spark Bonus Lever")]
    [InlineData("{\"5\":\"Lever\"}", "fx/spark Bonus Lever")]
    [InlineData("{\"1\":\"\"}", "Bonus")]
    [InlineData("{\"1\":\"\",\"2\":\"\"}", "")]
    [InlineData("{\"9\":\"Bonus\",\"1\":\"Lever\"}", "Lever Bonus Bonus")]
    public void A_template_list_takes_the_members_the_map_gives_over_the_templates_entries(string value, string expected)
    {
        // For 9 = Bonus and 1 = Lever, the list starts as fx/spark, Bonus; entry 1 becomes Lever
        // and entry 9 adds a Bonus. The unused numbers between them close up, giving Lever Bonus
        // Bonus, whichever member the JSON lists first.
        LeverProbe lever = LoadLever(new JsonObject { ["name"] = "sparks", ["type"] = "class", ["propertytype"] = MapFields.TemplateList, ["value"] = JsonNode.Parse(value) });

        Assert.Equal(expected, string.Join(" ", lever.sparks.Select(t => t.Path)));
    }

    [Fact]
    public void An_object_list_and_a_value_class_find_the_objects_they_name_and_leave_the_templates_value_alone()
    {
        // Gates are named by object id: 3 is Gate B and 2 is Gate A, while 0 in the second place
        // means none and drops out. The sign gives only x of its offset and no text, so y and the
        // text must come from the template.
        LeverProbe lever = LoadLever(
            new JsonObject { ["name"] = "gates", ["type"] = "class", ["propertytype"] = MapFields.ObjectList, ["value"] = new JsonObject { ["1"] = 3, ["2"] = 0, ["4"] = 2 } },
            new JsonObject { ["name"] = "sign", ["type"] = "class", ["propertytype"] = "SignProbe", ["value"] = new JsonObject { ["offset"] = new JsonObject { ["x"] = 2 }, ["anchor"] = 3, ["colour"] = "#ff00ff00" } });

        // Order follows the member numbers, not the object ids. The field holds GateProbe
        // components, so each id has to lead from the object to its component.
        Assert.Equal(new[] { "Gate B", "Gate A" }, lever.gates.Select(g => g.Entity.Name));
        Assert.Equal(("PULL", new System.Numerics.Vector2(2f, 1f), Color.FromBytes(0, 255, 0, 255), "Gate B"), (lever.sign.text, lever.sign.offset, lever.sign.colour, lever.sign.anchor?.Name));
        // A second lever is built after the load. Its factory hands out the same SharedSign, so if
        // the loader had written into that object instead of a separate one, the map's offset,
        // colour and anchor would show up here.
        SignProbe fresh = Templates.Instantiate(Templates.Load("Lever")!).GetComponent<LeverProbe>()!.sign;
        Assert.Equal(("PULL", new System.Numerics.Vector2(0f, 1f), Color.White, (Entity?)null), (fresh.text, fresh.offset, fresh.colour, fresh.anchor));
    }

    /// <summary>A map with the lever (id 1), carrying <paramref name="properties"/>, and two gates (ids 2 and 3).</summary>
    private static LeverProbe LoadLever(params JsonObject[] properties)
    {
        // The lever comes before the gates it names, so its references must still resolve when
        // they point to objects later in the list.
        var objects = new JsonArray(
            new JsonObject { ["id"] = 1, ["name"] = "Lever", ["type"] = "Lever", ["x"] = 8, ["y"] = 8, ["point"] = true, ["properties"] = new JsonArray(properties) },
            new JsonObject { ["id"] = 2, ["name"] = "Gate A", ["type"] = "Gate", ["x"] = 8, ["y"] = 8, ["point"] = true },
            new JsonObject { ["id"] = 3, ["name"] = "Gate B", ["type"] = "Gate", ["x"] = 24, ["y"] = 8, ["point"] = true });
        var map = new JsonObject
        {
            ["width"] = 2, ["height"] = 2, ["tilewidth"] = 16, ["tileheight"] = 16, ["orientation"] = "orthogonal", ["type"] = "map",
            ["class"] = "LevelRoot", ["tilesets"] = new JsonArray(),
            ["layers"] = new JsonArray(new JsonObject { ["id"] = 1, ["name"] = "Objects", ["type"] = "objectgroup", ["objects"] = objects }),
        };

        return new LevelLoader(new MemoryAssetSource().Add("levels/m.tmj", map.ToJsonString())).Load("levels/m.tmj").GetComponentInChildren<LeverProbe>()!;
    }

    [Fact]
    public void A_vector_value_that_gives_only_one_member_keeps_the_templates_other()
    {
        // The template's reach is (1, 2). Only y is given, so the result must be (1, 3.5) and not
        // (0, 3.5).
        var lever = new JsonObject
        {
            ["id"] = 1, ["name"] = "Lever", ["type"] = "Lever", ["x"] = 8, ["y"] = 8, ["point"] = true,
            ["properties"] = new JsonArray(new JsonObject { ["name"] = "reach", ["type"] = "class", ["propertytype"] = "Vector2", ["value"] = new JsonObject { ["y"] = 3.5 } }),
        };
        var map = new JsonObject
        {
            ["width"] = 2, ["height"] = 2, ["tilewidth"] = 16, ["tileheight"] = 16, ["orientation"] = "orthogonal", ["type"] = "map",
            ["class"] = "LevelRoot", ["tilesets"] = new JsonArray(),
            ["layers"] = new JsonArray(new JsonObject { ["id"] = 1, ["name"] = "Objects", ["type"] = "objectgroup", ["objects"] = new JsonArray(lever) }),
        };

        Entity root = new LevelLoader(new MemoryAssetSource().Add("levels/m.tmj", map.ToJsonString())).Load("levels/m.tmj");

        Assert.Equal(new System.Numerics.Vector2(1f, 3.5f), root.GetComponentInChildren<LeverProbe>()!.reach);
    }

    private static JsonObject Parse(string text) => (JsonObject)JsonNode.Parse(text)!;

    /// <summary>
    /// Indexes the declared classes by name. ToDictionary throws on a repeated key, so a class
    /// declared twice fails the test here.
    /// </summary>
    private static Dictionary<string, JsonObject> Types(JsonObject project)
        => project["propertyTypes"]!.AsArray().Cast<JsonObject>().ToDictionary(t => (string)t["name"]!);

    private static Dictionary<string, JsonObject> Members(JsonObject cls)
        => cls["members"]!.AsArray().Cast<JsonObject>().ToDictionary(m => (string)m["name"]!);

    /// <summary>
    /// Returns the value as JSON text, so a string keeps its quotes: 7 and "7" stay distinct, and a
    /// class value can be compared whole. The member must have a value that is not null.
    /// </summary>
    private static (string Type, string Value) Declared(JsonObject member) => ((string)member["type"]!, member["value"]!.ToJsonString());
}
