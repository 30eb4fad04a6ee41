using System.Text.Json;
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class TiledProjectTests : EngineTestBase
{
    private readonly List<EntityTemplate> _templates = new();

    public TiledProjectTests()
    {
        _templates.Add(Templates.Register("LevelRoot", () => { var e = new Entity("LevelRoot"); e.AddComponent<MapProbe>(); return e; }).ForMaps(MapClassUse.Map));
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
        _templates.Add(Templates.Register("Lever", () => { var e = new Entity("Lever"); e.AddComponent<LeverProbe>().delay = 0.1f; return e; }).ForMaps());
        _templates.Add(Templates.Register("fx/spark", () => { var e = new Entity("Spark"); e.AddComponent<CoinProbe>(); return e; }));
    }

    [Fact]
    public void Each_map_class_is_declared_with_its_fields_kinds_and_the_templates_own_values()
    {
        JsonObject project = Parse(TiledProject.Build(_templates, new[] { "levels" }));
        Dictionary<string, JsonObject> types = Types(project);

        Assert.Equal(new[] { "Bonus", "CoinKind", "Ground", "LevelRoot", "Lever", "Platform", "Vector2" }, types.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("levels", (string?)project["folders"]![0]);
        Assert.Equal("map", (string?)types["LevelRoot"]["useAs"]![0]);
        Assert.Equal("object", (string?)types["Bonus"]["useAs"]![0]);
        Assert.Equal("layer", (string?)types["Ground"]["useAs"]![0]);

        Dictionary<string, JsonObject> bonus = Members(types["Bonus"]);
        Assert.Equal(new[] { "SecondAmountProbe.amount", "amount", "kind", "label", "spinning", "tint" }, bonus.Keys);
        Assert.Equal(("int", "7"), Declared(bonus["amount"]));
        Assert.Equal(("int", "3"), Declared(bonus["SecondAmountProbe.amount"]));
        Assert.Equal(("color", "\"#80336699\""), Declared(bonus["tint"]));
        Assert.Equal(("string", "\"Silver\""), Declared(bonus["kind"]));
        Assert.Equal("CoinKind", (string?)bonus["kind"]["propertyType"]);
        Assert.Equal(new[] { "Copper", "Silver", "Gold" }, types["CoinKind"]["values"]!.AsArray().Select(v => (string?)v));

        Dictionary<string, JsonObject> lever = Members(types["Lever"]);
        Assert.Equal(("object", "0"), Declared(lever["target"]));
        Assert.Equal(("float", "0.1"), Declared(lever["delay"]));
        Assert.Equal(("class", "{\"x\":1,\"y\":2}"), Declared(lever["reach"]));
        Assert.Equal(TiledProject.VectorClass, (string?)lever["reach"]["propertyType"]);
        Assert.Equal(new[] { "x", "y" }, Members(types["Vector2"]).Keys);
        Assert.Equal("property", (string?)types["Vector2"]["useAs"]![0]);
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
        Assert.Equal((7, CoinKind.Silver, Color.FromBytes(0x33, 0x66, 0x99, 0x80)), (coin.amount, coin.kind, coin.tint));
        Assert.Equal(0.1f, root.GetComponentInChildren<LeverProbe>()!.delay);
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), root.GetComponentInChildren<LeverProbe>()!.reach);
    }

    [Fact]
    public void A_vector_value_that_gives_only_one_member_keeps_the_templates_other()
    {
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

    private static Dictionary<string, JsonObject> Types(JsonObject project)
        => project["propertyTypes"]!.AsArray().Cast<JsonObject>().ToDictionary(t => (string)t["name"]!);

    private static Dictionary<string, JsonObject> Members(JsonObject cls)
        => cls["members"]!.AsArray().Cast<JsonObject>().ToDictionary(m => (string)m["name"]!);

    private static (string Type, string Value) Declared(JsonObject member) => ((string)member["type"]!, member["value"]!.ToJsonString());
}
