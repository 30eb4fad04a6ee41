using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// Start-up of the game: the atlas, the texts, the sounds, the level maps found under assets/levels and the
/// build list of scenes. Safe to call again (everything is registered by name).
/// </summary>
public static class GameSetup
{
    /// <summary>Level numbers found by the last <see cref="Initialize"/>.</summary>
    public static IReadOnlyList<int> Levels { get; private set; } = Array.Empty<int>();

    public static void Initialize(string? assetsRoot = null)
    {
        FolderAssetSource assets = assetsRoot != null ? new FolderAssetSource(assetsRoot) : FolderAssetSource.FindDefault();
        var atlas = assetsRoot != null ? GameArt.Build(assets.Root) : GameArt.Atlas;
        // The screens' texts are read now, so a bad texts file is reported at start-up, not when a screen opens.
        _ = GameTexts.All;
        StoryBook story = GameStory.Book;
        GameStory.Check(story, atlas, GameAudio.Library);
        List<int> levels = GameLevels.Register(assets, atlas);
        levels.Sort();
        Levels = levels;
        GameEffects.Register(atlas);
        GameGuns.Register(atlas);
        PlayerCharacter.Register(atlas);
        GamePickups.Register(atlas);
        GameArsenal.Register(atlas);
        GameTraps.Register(atlas);
        GamePlatforms.Register(atlas);
        GameObjects.Register(atlas);
        GameEnemies.Register(atlas);
        GameHazards.Register(atlas);
        GameSigns.Register(atlas);
        GameBosses.Register(atlas);

        // Boulders roll through the player rather than against it; their hurting area does the harm.
        Sidearm.Engine.Physics.Physics2D.IgnoreLayerCollision(Layers.IgnoreAll, Layers.Player);
        GameScenes.Register(levels.Count > 0 ? levels[^1] : 0, () => PlayerCharacter.Build(atlas));

        // After the levels, so a level's build index stays its number.
        GameComics.Register(story);

        // Text draws from the font's copy in the atlas, and every screen's plain panels as tinted
        // white from it, so the world, the screens and their text share one texture and one batch.
        GameArt.UseForText(atlas);
        Sidearm.Engine.Rendering.FrameRenderer.Interface.SolidFill = Sidearm.Engine.UI.PixelFont.Default.WhiteFill;

        // The level-complete screen's next-level button leaves for the main menu after the last map.
        GlobalValue.totalLevel = Math.Max(1, levels.Count > 0 ? levels[^1] : 1);
    }

    /// <summary>
    /// Starts a numbered level as the level map does: the game counts as started normally (first-run
    /// defaults present), and the level's scene loads at the end of the frame.
    /// </summary>
    public static void StartLevel(int level)
    {
        PrepareLevel(level);
        SceneManager.LoadScene(GameScenes.LevelSceneName(level));
    }

    /// <summary>Everything <see cref="StartLevel"/> does except the load itself.</summary>
    public static void PrepareLevel(int level)
    {
        if (!DefaultValue.Instance.Exists())
        {
            new Entity("DefaultValue").AddComponent<DefaultValue>();
        }

        GlobalValue.SetFirstRunDefaults();
        GlobalValue.levelPlaying = level;
    }
}
