using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Sidearm.Desktop.Tests;

/// <summary>A level run from its file, whose map is saved anew and then saved broken while it runs.</summary>
public sealed class HotReloadWindowTests
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    [DisplayFact]
    public void A_saved_map_is_reloaded_in_place_within_a_second_and_a_broken_one_keeps_the_level_running_with_the_error_shown()
    {
        using var dir = new TempFolder();
        string assets = dir.File("assets");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "desktop", "assets"), assets);
        string map = Path.Combine(assets, "levels", "level-1.tmj");

        using var game = new LiveProgram(new[] { "--level", "1", "--assets", assets, "--frames", "600", "--data-dir", dir.File("data"), "--screenshot", "end.png" }, dir.Path);
        Assert.True(game.WaitForLine("Watching ", TimeSpan.FromMinutes(1)) != null, game.Output);

        // Solid ground where the player stands at the start: the reloaded map has it, so the player goes to the nearest checkpoint.
        File.WriteAllText(map, WithGroundAtTheStart(File.ReadAllText(map)));
        var clock = Stopwatch.StartNew();
        string? reloaded = game.WaitForLine("Level 1 reloaded from its map", Second);
        TimeSpan took = clock.Elapsed;
        Assert.True(reloaded != null, "no reload within a second:\n" + game.Output);
        Assert.Contains("the player's place is taken now: moved to (", reloaded, StringComparison.Ordinal);

        File.WriteAllText(map, "{ \"width\": 139, ");
        string? refused = game.WaitForLine("The level map did not load, the last good one plays on: levels/level-1.tmj", Second);
        Assert.True(refused != null, "no load error within a second:\n" + game.Output);

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)) == 0, game.Output);
        Assert.DoesNotContain("Scene MainMenu", game.Output, StringComparison.Ordinal);

        // The last frame: the level drawn, the error in its dark red box across the top.
        PngImage end = PngImage.Load(dir.File("end.png"));
        Assert.True(end.DistinctColours() > 20, "the level is drawn");
        var (r, g, b) = end.Pixel(210, 130);
        Assert.True(r is > 90 and < 140 && g < 30 && b < 40, "the error's box at (210, 130): " + (r, g, b));
        Assert.True(took < Second, "took " + took);
    }

    private static string WithGroundAtTheStart(string json)
    {
        JsonNode root = JsonNode.Parse(json)!;
        int width = (int)root["width"]!;
        int tile = (int)root["tilewidth"]!;
        JsonArray layers = root["layers"]!.AsArray();
        JsonArray data = layers.First(l => (string?)l!["name"] == "Ground")!["data"]!.AsArray();
        int solid = data.Select(t => (int)t!).First(t => t != 0);
        JsonNode start = layers.Where(l => l!["objects"] != null).SelectMany(l => l!["objects"]!.AsArray()).First(o => (string?)o!["type"] == "StartPoint")!;

        // The cells of the start point and around it, up to three above it: where the player stands.
        int startCol = (int)((double)start["x"]! / tile);
        int startRow = (int)((double)start["y"]! / tile);
        for (int row = startRow - 3; row <= startRow; row++)
        {
            for (int col = startCol - 1; col <= startCol + 1; col++)
            {
                data[(row * width) + col] = solid;
            }
        }

        return root.ToJsonString();
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
