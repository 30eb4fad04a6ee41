/*
 * Gives tests a JSON tree of the fixture map or tileset to break or alter. Each call parses the
 * file afresh, so one test's edits cannot reach another.
 */
using System.Text.Json.Nodes;

namespace Sidearm.Engine.Tests.Content;

/// <summary>Reads the fixture map as a JSON tree for tests that edit it, and finds its parts.</summary>
public static class FixtureEdits
{
    public static JsonObject Map() => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(FixtureTemplates.Root, "levels", "fixture.tmj")))!;

    public static JsonObject Tileset() => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(FixtureTemplates.Root, "tilesets", "world1.tsj")))!;

    /// <summary>
    /// Returns the live node inside the map, so a change to it changes the map; throws when no
    /// layer has the name.
    /// </summary>
    public static JsonObject Layer(JsonObject map, string name)
        => (JsonObject)map["layers"]!.AsArray().First(l => (string?)l!["name"] == name)!;

    public static JsonObject Object(JsonObject map, string name)
        => (JsonObject)Layer(map, "Objects")["objects"]!.AsArray().First(o => (string?)o!["name"] == name)!;

    /// <summary>
    /// The owner may be an object or the map itself, as both keep a "properties" array.
    /// </summary>
    public static JsonObject Property(JsonObject owner, string name)
        => (JsonObject)owner["properties"]!.AsArray().First(p => (string?)p!["name"] == name)!;
}
