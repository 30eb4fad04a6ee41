using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The level maps and the templates their objects name. Each assets/levels/level-N.tmj becomes
/// the template "LevelMap/Final Level/Level Map N"; its objects are built from the templates
/// registered here by class name.
/// </summary>
public static class GameLevels
{
    /// <summary>The class of a map's root: the level map marker.</summary>
    public const string LevelMap = "LevelMap";
    public const string StartPoint = "StartPoint";
    public const string Checkpoint = "Checkpoint";
    public const string DeadZone = "DeadZone";
    public const string FinishFlag = "FinishFlag";

    /// <summary>A checkpoint's trigger, in world units, when the map gives it no rectangle of its own.</summary>
    public static readonly System.Numerics.Vector2 CheckpointSize = new(1f, 2f);

    /// <summary>Registers the object templates and every level map found; returns the level numbers.</summary>
    public static List<int> Register(FolderAssetSource assets, SpriteAtlas? atlas = null)
    {
        Templates.Register(LevelMap, () => { var e = new Entity(LevelMap); e.AddComponent<LevelMapType>(); return e; }).ForMaps(MapClassUse.Map);
        Templates.Register(StartPoint, () => new Entity(StartPoint) { Tag = StartPoint }).ForMaps();
        Templates.Register(Checkpoint, () => CheckpointWithFlag(atlas)).ForMaps();
        Templates.Register(DeadZone, () => Trigger(new Entity(DeadZone) { Tag = DeadZone }, 1f, 1f)).ForMaps();
        Templates.Register(FinishFlag, () => FinishFlagWithCelebration(atlas)).ForMaps();
        return LevelMaps.RegisterFolder(assets, atlas != null ? atlas.Find : null, LevelMap);
    }

    /// <summary>Writes the image Tiled shows for the world-1 tileset, from the atlas.</summary>
    public static void ExportTilesetImage(FolderAssetSource assets, SpriteAtlas atlas, string path)
    {
        string json = File.ReadAllText(Path.Combine(assets.Root, "levels", "tilesets", "world1.tsj"));
        PngWriter.Write(path, TilesetSheet.Build(atlas, json));
    }

    /// <summary>The finish flag: it waves until the player reaches it, then celebrates.</summary>
    private static Entity FinishFlagWithCelebration(SpriteAtlas? atlas)
    {
        Entity e = Trigger(Drawn(new Entity(FinishFlag), atlas, "item/finish_flag"), 1f, 2f);
        e.AddComponent<GameFinishFlag>().sound = GameAudio.Library.Get(GameSounds.LevelFinish);
        var controller = new AnimatorController(FinishFlag);
        controller.AddBool(GameFinishFlag.FinishParameter);
        AnimatorState waving = controller.AddState(GameFinishFlag.Waving, GameArt.Clip(atlas, "item/finish_flag", GameFinishFlag.Waving, 8f, loop: true));
        AnimatorState celebrating = controller.AddState(GameFinishFlag.Celebrating, GameArt.Clip(atlas, "item/finish_flag_win", GameFinishFlag.Celebrating, 12f, loop: true));
        waving.AddTransition(celebrating).WhenBool(GameFinishFlag.FinishParameter, true);
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    /// <summary>A checkpoint whose flag is raised, waving, once the player has touched it.</summary>
    private static Entity CheckpointWithFlag(SpriteAtlas? atlas)
    {
        Entity e = Trigger(Drawn(new Entity(Checkpoint) { Tag = Checkpoint }, atlas, "item/checkpoint"), CheckpointSize.X, CheckpointSize.Y);
        var flag = e.AddComponent<CheckpointFlag>();
        flag.soundRaise = GameAudio.Library.Get(GameSounds.Pickup);
        IReadOnlyList<Sprite> waving = atlas?.Frames("item/checkpoint_on") ?? Array.Empty<Sprite>();
        Sprite? lowered = atlas?.Find("item/checkpoint");
        if (waving.Count == 0 || lowered == null)
        {
            return e;
        }

        var controller = new AnimatorController(Checkpoint);
        controller.AddState(CheckpointFlag.Lowered, new AnimationClip(CheckpointFlag.Lowered, new[] { lowered }, 1f, loop: true));
        controller.AddState(CheckpointFlag.Raised, GameArt.Clip(atlas, "item/checkpoint_on", CheckpointFlag.Raised, 8f, loop: true));
        e.AddComponent<Animator>().Controller = controller;
        return e;
    }

    /// <summary>A trigger box of the given size, refitted to the rectangle drawn in the map.</summary>
    private static Entity Trigger(Entity e, float width, float height)
    {
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new System.Numerics.Vector2(width, height);
        box.IsTrigger = true;
        e.AddComponent<FitBoxToLevelObject>();
        return e;
    }

    private static Entity Drawn(Entity e, SpriteAtlas? atlas, string sprite)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.Sprite = atlas?.Find(sprite);
        renderer.SortingLayerName = "Default";
        return e;
    }
}
