/*
 * Builds the first shipped level as the game would and looks for the parts a player needs, then
 * checks the size of the exported tileset picture. Templates have to be registered before the map
 * is instantiated, because the map's objects are built from them. Both tests pack the atlas anew
 * from the shipped assets.
 */
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Content;

public sealed class GameLevelsTests : GameTestBase
{
    private static readonly FolderAssetSource Assets = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    [Fact]
    public void Shipped_level_one_builds_with_its_start_checkpoint_death_zone_and_finish()
    {
        SpriteAtlas atlas = GameArt.Build(Assets.Root);

        // The coins along the route are built from the pickup templates, the bump block from the
        // objects', its soldiers from the enemies' (which use the effects), its sign and tutorial
        // panel from the signs', whatever ran before.
        GamePickups.Register(atlas);
        GameObjects.Register(atlas);
        GameEffects.Register(atlas);
        GameEnemies.Register(atlas);
        GameSigns.Register(atlas);
        Assert.Contains(1, GameLevels.Register(Assets, atlas));
        // The last error is static state, so it is cleared here for the check below to speak of
        // this build alone.
        LevelMaps.ClearError();

        Entity map = Templates.Instantiate(Templates.Load(LevelManager.LevelMapPath(1))!);

        Assert.Null(LevelMaps.LastError);
        Assert.NotNull(map.GetComponent<LevelMapType>());
        Assert.NotNull(Entity.FindWithTag("StartPoint"));
        Assert.NotNull(Entity.FindWithTag("Checkpoint"));
        Assert.NotNull(Entity.FindWithTag("DeadZone"));
        Assert.NotNull(FindObjectOfType<GameFinishFlag>());
        TileLayer ground = map.Transform.Find("Ground")!.Entity.GetComponent<TileLayer>()!;
        // Some ground must have a polygon collider, and each filled cell must have found its
        // sprite in the atlas.
        Assert.Contains(ground.Shapes, s => s.Kind == ColliderShapeKind.Polygon);
        Assert.All(ground.Cells.Where(c => !c.IsEmpty), c => Assert.NotNull(c.Sprite));
        Assert.Equal("Through", map.Transform.Find("Platform")!.Entity.Tag);
    }

    [Fact]
    public void Tileset_image_matches_the_tileset_layout()
    {
        SpriteAtlas atlas = GameArt.Build(Assets.Root);
        string path = Path.Combine(Path.GetTempPath(), "sidearm-world1-tiles.png");
        GameLevels.ExportTilesetImage(Assets, atlas, path);

        byte[] png = File.ReadAllBytes(path);
        // Width and height from the PNG header: 144 by 48 gives room for 9 by 3 tiles of 16
        // pixels.
        Assert.Equal(144, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(48, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    /// <summary>
    /// Searches the active scene from its root entities down and returns the first match, or null
    /// if there is none.
    /// </summary>
    private static T? FindObjectOfType<T>()
        where T : Component
        => SceneManager.ActiveScene.RootEntities.SelectMany(e => e.GetComponentsInChildren<T>()).FirstOrDefault();
}
