/*
 * Exercises content reloading on a private copy of the shipped assets, so the tests can damage
 * files and save them again. The constructor makes the copy and points
 * FolderAssetSource.DefaultOverride at it. Each test then starts level 1, rewrites one file, calls
 * LevelReload and checks what was replaced and what survived. Dispose undoes the redirection,
 * which is static and would otherwise reach later tests.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Session;

/// <summary>Level 1 rebuilt from a copy of the content while it runs, as the host's hot reload does.</summary>
public sealed class LevelReloadTests : GameTestBase
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "sidearm-reload-" + Guid.NewGuid().ToString("N"));

    public LevelReloadTests()
    {
        // The source root is read before the override is set below. Relative paths are kept, so
        // names such as the texts folder resolve in the copy as in the shipped content.
        string shipped = FolderAssetSource.FindDefault().Root;
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        FolderAssetSource.DefaultOverride = _assets;
    }

    public override void Dispose()
    {
        // The shipped content again for the tests that follow.
        FolderAssetSource.DefaultOverride = null;
        // Both reloads need the override already cleared, and the folder is deleted only after
        // them.
        GameArt.Reload();
        GameTexts.Reload();
        Directory.Delete(_assets, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Saved_texts_rebuild_the_level_with_the_player_in_place_and_a_broken_file_changes_nothing()
    {
        Game.Player player = Start();
        string texts = Path.Combine(_assets, GameTexts.Folder, "screens.texts");
        File.WriteAllText(texts, File.ReadAllText(texts).Replace("GET READY!", "GO GO GO!", StringComparison.Ordinal));

        string placed = LevelReload.ReloadContent();

        Assert.Equal("GO GO GO!", GameTexts.Get(GameTexts.StartHint));
        // A content reload rebuilds the level, so the player is a new object at the old position;
        // ReplaceMap below keeps the same object.
        Assert.NotSame(player, GameManager.Instance!.Player);
        Assert.Equal("player kept at (10.00, 3.00)", placed);
        Assert.Equal(10f, GameManager.Instance.Player!.Transform.Position.X, 3);

        // A key without a text makes the reload throw, and the value from the last good reload
        // must still be served.
        File.WriteAllText(texts, "start.hint\n");
        Assert.ThrowsAny<ContentFormatException>(() => LevelReload.ReloadContent());
        Assert.Equal("GO GO GO!", GameTexts.Get(GameTexts.StartHint));
        Assert.True(GameManager.Instance!.Player.Exists(), "the level plays on");
    }

    [Fact]
    public void A_map_saved_broken_leaves_the_running_map_and_a_good_save_replaces_it_in_place()
    {
        Game.Player player = Start();
        string map = Path.Combine(_assets, LevelMaps.Folder, "level-1.tmj");
        string good = File.ReadAllText(map);
        LevelMapType before = LevelMapType.Instance!;

        // The JSON stops in mid-object. ReplaceMap reports this through its returned string, where
        // null means success.
        File.WriteAllText(map, "{ \"width\": 139, ");
        string? error = LevelReload.ReplaceMap(out _);
        Step();
        Assert.Contains("level-1.tmj", error, StringComparison.Ordinal);
        Assert.Same(before, LevelMapType.Instance);
        Assert.True(before.Entity.ActiveInHierarchy && !before.IsDestroyed, "the old map still runs");

        File.WriteAllText(map, good);
        Assert.Null(LevelReload.ReplaceMap(out string placed));
        Step();
        Assert.NotSame(before, LevelMapType.Instance);
        Assert.True(before.IsDestroyed);
        Assert.Single(SceneManager.FindObjectsOfType<LevelMapType>());
        Assert.Same(player, GameManager.Instance!.Player);
        Assert.Equal("player kept at (10.00, 3.00)", placed);
    }

    /// <summary>Level 1 in play with the player moved on to a free spot on the ground.</summary>
    private static Game.Player Start()
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(1);
        Step(2);
        RunSeconds(2.1f);
        Game.Player player = GameManager.Instance!.Player!;
        // Set after the opening seconds have run, so this is the position the reload messages
        // quote.
        player.Transform.Position = new Vector3(10f, 3f, 0f);
        return player;
    }
}
