/*
 * Supplies what level tests share: templates for the fixture's classes, and loaders or sources for
 * its files. Register must run before a level is loaded, since the loader turns class names into
 * entities through the templates.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Engine.Tests.Content;

/// <summary>Templates for the fixture's object classes, as the game would register them.</summary>
public static class FixtureTemplates
{
    /// <summary>
    /// The fixtures are read from beside the test assembly, so they must be copied to the build
    /// output.
    /// </summary>
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");

    /// <summary>
    /// Test classes call this from their constructor, which xUnit runs before each test. Each
    /// factory builds a new entity per call, and the probe components supply the public fields that
    /// map properties are written to.
    /// </summary>
    public static void Register()
    {
        // The class for the map itself, not for an object in it; its MapProbe takes the map's own
        // properties.
        Templates.Register("LevelRoot", () => { var e = new Entity("LevelRoot"); e.AddComponent<MapProbe>(); return e; });
        Templates.Register("StartPoint", () => new Entity("StartPoint") { Tag = "StartPoint" });
        Templates.Register("Checkpoint", () => new Entity("Checkpoint") { Tag = "Checkpoint" });
        Templates.Register("DeadZone", () => new Entity("DeadZone") { Tag = "DeadZone" });
        Templates.Register("FinishFlag", () => { var e = new Entity("FinishFlag"); e.AddComponent<FinishFlagProbe>(); return e; });
        Templates.Register("CameraLimits", () => { var e = new Entity("CameraLimits"); e.AddComponent<CameraLimitsProbe>(); return e; });
        Templates.Register("Coin", () => { var e = new Entity("Coin"); e.AddComponent<CoinProbe>(); return e; });
        Templates.Register("Gate", () => { var e = new Entity("Gate"); e.AddComponent<GateProbe>(); return e; });
        Templates.Register("Lever", () => { var e = new Entity("Lever"); e.AddComponent<LeverProbe>(); return e; });
    }

    /// <summary>
    /// Reads the fixture from disk; tests that change a file use InMemory instead.
    /// </summary>
    public static LevelLoader Loader() => new(new FolderAssetSource(Root));

    /// <summary>The fixture's files in memory, for tests that edit them.</summary>
    public static MemoryAssetSource InMemory(string? map = null, string? tileset = null) => new MemoryAssetSource()
        .Add("levels/fixture.tmj", map ?? File.ReadAllText(Path.Combine(Root, "levels", "fixture.tmj")))
        .Add("tilesets/world1.tsj", tileset ?? File.ReadAllText(Path.Combine(Root, "tilesets", "world1.tsj")));
}
