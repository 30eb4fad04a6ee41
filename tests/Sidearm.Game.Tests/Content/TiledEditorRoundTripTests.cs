using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Content;

/// <summary>
/// Every shipped map opens in the real Tiled and comes back from it unchanged in meaning: Tiled
/// (headless) exports the map and its tileset as JSON, the game's reader reads both, and what it
/// reads is compared field by field with the original. A map that needs something Tiled drops
/// (a newer field, a layout it rewrites) fails here before a designer's save loses it.
/// </summary>
public sealed class TiledEditorRoundTripTests : GameTestBase
{
    private static readonly string Levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    [TiledFact]
    public void Every_shipped_map_exports_from_Tiled_unchanged_in_meaning()
    {
        string tiled = TiledFactAttribute.Executable ?? throw new InvalidOperationException("CI must install Tiled (the Debian package tiled) for this test");
        string root = Path.Combine(Path.GetTempPath(), "sidearm-tiled-" + Guid.NewGuid().ToString("N"));
        string levels = Path.Combine(root, "levels");
        FolderCopy.Copy(Levels, levels);
        try
        {
            var source = new FolderAssetSource(root);
            var reader = new TiledMapReader(source);
            var builder = new Sidearm.Engine.Content.LevelBuilder(defaultRootClass: GameLevels.LevelMap);
            string[] maps = Directory.GetFiles(levels, "*.tmj").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
            Assert.NotEmpty(maps);
            var before = maps.ToDictionary(m => m, m => Describe(reader.Read("levels/" + m), builder));

            // The tilesets first, in place, so the exported maps are read with the exported tilesets.
            foreach (string tileset in Directory.GetFiles(Path.Combine(levels, "tilesets"), "*.tsj"))
            {
                string exported = tileset + ".export";
                Export(tiled, root, "--export-tileset", tileset, exported);
                File.Move(exported, tileset, overwrite: true);
            }

            foreach (string map in maps)
            {
                string exported = "roundtrip-" + map;
                Export(tiled, root, "--export-map", Path.Combine(levels, map), Path.Combine(levels, exported));
                List<string> after = Describe(reader.Read("levels/" + exported), builder);
                SameMeaning(map, before[map], after);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Fails on the first line that differs, giving both lines whole.</summary>
    private static void SameMeaning(string map, List<string> before, List<string> after)
    {
        for (int i = 0; i < Math.Min(before.Count, after.Count); i++)
        {
            Assert.True(before[i] == after[i], map + " changed in Tiled's export:\n  before: " + before[i] + "\n  after:  " + after[i]);
        }

        Assert.True(before.Count == after.Count, map + " has " + before.Count + " lines of meaning before Tiled's export and " + after.Count + " after");
    }

    private static void Export(string tiled, string root, string command, string input, string output)
    {
        var start = new ProcessStartInfo(tiled) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { command, "json", input, output })
        {
            start.ArgumentList.Add(arg);
        }

        // Headless: Qt's offscreen platform needs no display; a private runtime folder keeps it quiet.
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        string runtime = Path.Combine(root, "runtime");
        if (!OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            start.Environment["XDG_RUNTIME_DIR"] = runtime;
        }
        using Process process = Process.Start(start)!;
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "tiled " + command + " " + input + " did not finish within a minute");
        Assert.True(process.ExitCode == 0 && File.Exists(output), "tiled " + command + " " + Path.GetFileName(input) + " failed (exit " + process.ExitCode + "): " + stderr.Result);
    }

    /// <summary>
    /// What a map means to the game, one line per thing it reads: the map (with the root class it
    /// builds), tilesets and the tiles that carry data, layers with their cells, objects and every
    /// custom property. The file names, which the copy changes, are left out.
    /// </summary>
    private static List<string> Describe(TiledMap map, Sidearm.Engine.Content.LevelBuilder builder)
    {
        var lines = new List<string>
        {
            Line("map", map.Width, map.Height, map.TileWidth, map.TileHeight, map.Infinite, "root " + builder.RootClass(map)),
        };
        Properties(lines, "map", map.Properties);
        foreach (TiledTileset t in map.Tilesets)
        {
            lines.Add(Line("tileset", t.Name, t.FirstGid, t.TileCount, t.Columns, t.TileWidth, t.TileHeight));
            Properties(lines, "tileset " + t.Name, t.Properties);
            foreach (TiledTile tile in t.Tiles.Values.OrderBy(x => x.Id))
            {
                string owner = "tile " + t.Name + "/" + tile.Id;
                lines.Add(Line(owner, tile.Class, tile.Image, tile.Collision?.Count ?? -1));
                Properties(lines, owner, tile.Properties);
                foreach (TiledObject shape in tile.Collision ?? new List<TiledObject>())
                {
                    Object(lines, owner + " shape", shape);
                }
            }
        }

        Layers(lines, map.Layers, string.Empty);
        return lines;
    }

    private static void Layers(List<string> lines, List<TiledLayer> layers, string parent)
    {
        foreach (TiledLayer l in layers)
        {
            string owner = "layer " + parent + l.Name;
            lines.Add(Line(owner, l.Kind, l.Class, l.Opacity, l.Visible, l.OffsetX, l.OffsetY, l.ParallaxX, l.ParallaxY, l.StartX, l.StartY, l.Width, l.Height));
            if (l.Cells.Length > 0)
            {
                lines.Add(owner + " cells " + string.Join(",", l.Cells));
            }

            Properties(lines, owner, l.Properties);
            foreach (TiledObject o in l.Objects)
            {
                Object(lines, owner + " object", o);
            }

            Layers(lines, l.Layers, parent + l.Name + "/");
        }
    }

    private static void Object(List<string> lines, string owner, TiledObject o)
    {
        string points = o.Points == null ? "-" : string.Join(" ", o.Points.Select(p => Number(p.X) + "," + Number(p.Y)));
        lines.Add(Line(owner, o.Id, o.Name, o.Class, o.X, o.Y, o.Width, o.Height, o.Rotation, o.Visible, o.IsPoint, o.IsEllipse, o.Gid, o.IsPolyline, points));
        Properties(lines, owner + " " + o.Id, o.Properties);
    }

    private static void Properties(List<string> lines, string owner, List<TiledProperty> properties)
    {
        foreach (TiledProperty p in properties.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            // The headless editor opens a map without the project, so it drops a custom type's
            // name (an enum's or a class value's); the game reads a value by its field's type and
            // never by that name, so the name is no part of what the map means.
            lines.Add(Line(owner + " property", p.Name, p.Type, Value(p.Value)));
        }
    }

    /// <summary>
    /// A value by what it is, not how it is spelt: Tiled may write 2 for 2.0, or "a\/b" for "a/b",
    /// and lays out a class value's members in its own way.
    /// </summary>
    private static string Value(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => Number(v.GetDouble()),
        JsonValueKind.String => "\"" + v.GetString() + "\"",
        JsonValueKind.Object => "{" + string.Join(", ", v.EnumerateObject().OrderBy(m => m.Name, StringComparer.Ordinal).Select(m => m.Name + ": " + Value(m.Value))) + "}",
        JsonValueKind.Array => "[" + string.Join(", ", v.EnumerateArray().Select(Value)) + "]",
        _ => v.GetRawText(),
    };

    private static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    private static string Line(string owner, params object?[] fields)
        => owner + ": " + string.Join(" | ", fields.Select(f => f switch
        {
            float x => Number(x),
            double x => Number(x),
            bool b => b ? "true" : "false",
            _ => Convert.ToString(f, CultureInfo.InvariantCulture) ?? string.Empty,
        }));
}
