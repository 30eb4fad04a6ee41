using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>
/// A small map with every platform and object class, as a designer draws them in Tiled: paths as
/// polylines, the parts of a switch, a pulley and a pair of teleporters joined by object properties,
/// a row of phase platforms listed by number, a block's treasure and a gate's message set from the map.
/// </summary>
public sealed class ObjectMapTests : GameTestBase
{
    private const string MapPath = "levels/objects.tmj";

    private static MemoryAssetSource Assets()
    {
        string shipped = FolderAssetSource.FindDefault().Root;
        return new MemoryAssetSource()
            .Add(MapPath, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Platforms", "Fixtures", "objects.tmj")))
            .Add("levels/tilesets/world1.tsj", File.ReadAllText(Path.Combine(shipped, "levels", "tilesets", "world1.tsj")));
    }

    private static void StartMap()
    {
        GameSetup.Initialize();
        LevelMaps.Register(1, MapPath, new LevelLoader(Assets(), GameArt.Atlas.Find, GameLevels.LevelMap));
        GameSetup.StartLevel(1);
        GameLoop.Run(2, 1f / 60f);
    }

    private static T One<T>(Func<T, bool>? where = null)
        where T : Component
        => Assert.Single(SceneManager.FindObjectsOfType<T>(), t => where == null || where(t));

    [Fact]
    public void The_map_passes_the_level_checker_and_builds_without_an_error()
    {
        GameSetup.Initialize();
        var checker = new LevelChecker(Assets(), GameLevels.LevelMap);
        Assert.Empty(LevelCheck.Check(checker, MapPath));

        StartMap();
        Assert.Empty(LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.NotNull(FloatingTextManager.Instance?.FloatingText);
    }

    [Fact]
    public void Paths_come_from_the_polylines_drawn_for_the_platforms_or_for_their_path()
    {
        StartMap();
        RunSeconds(0.1f);

        PlatformControllerNEW big = One<PlatformControllerNEW>(p => p.Entity.Name == GamePlatforms.MovingPlatform);
        Assert.Equal(new[] { new Vector3(9.5f, 2.75f, 0f), new Vector3(10.5f, 2.75f, 0f) }, big.globalWaypoints);
        Assert.Equal(0.3f, big.waitTime);

        PlatformControllerNEW small = One<PlatformControllerNEW>(p => p.Entity.Name == GamePlatforms.MovingPlatformSmall);
        Assert.Equal(new[] { new Vector3(4f, 6f, 0f), new Vector3(4f, 8f, 0f) }, small.globalWaypoints);
        Assert.Same(small, One<PlatformControllerSwitcher>().targetControl);
        Assert.True(small.isManualControl && small.isStop);

        PlatformController plain = One<PlatformController>();
        Assert.Equal(new[] { new Vector3(44f, 9f, 0f), new Vector3(47f, 9f, 0f) }, plain.globalWaypoints);
    }

    [Fact]
    public void The_parts_joined_in_the_map_find_each_other()
    {
        StartMap();

        PressureSwitchEvent press = One<PressureSwitchEvent>();
        Entity door = Entity.Find(GameObjects.Door)!;
        Assert.Same(door.Transform, press.target);
        Assert.Same(door, press.targetObject);

        TruckleController pulley = One<TruckleController>();
        TruckleTrigger[] sensors = SceneManager.FindObjectsOfType<TruckleTrigger>();
        Assert.Equal(2, sensors.Length);
        Assert.All(sensors, s => Assert.Same(pulley, s.truckleController));
        Assert.Equal(TRUCKLEPOS.RIGHT, Assert.Single(sensors, s => s.Entity == pulley.secondPlatform).pos);
        Assert.Equal(new Vector3(52f, 6f, 0f), pulley.limitRightPoint!.Transform.Position);

        Teleport[] pads = SceneManager.FindObjectsOfType<Teleport>();
        Assert.Equal(2, pads.Length);
        Assert.Same(pads[1].Transform, pads[0].position2);
        Assert.Same(pads[0].Transform, pads[1].position2);

        // Lists: the phase row's platforms in the order the map numbers them, and only two of them out.
        ShowHidePlatformer row = One<ShowHidePlatformer>();
        Assert.Equal(new[] { 26, 27, 28 }, row.platformers.Select(e => e.GetComponent<LevelObject>()!.Id));
        Assert.Equal(0.5f, row.showTime);
        Assert.Equal(2, row.platformers.Count(e => e.ActiveSelf));

        // A block's treasure: the template's coin first, the heart the map adds second; the chest's
        // second drop, which the map empties, is left out.
        Assert.Equal(new[] { GamePickups.Coin, GamePickups.Heart }, One<Block>(b => b.blockTyle == Block.BlockTyle.Rocky).Treasure.Select(t => t.Path));
        EnemySpawnItem drops = One<BrokenTreasure>().GetComponent<EnemySpawnItem>()!;
        Assert.Equal(new[] { GamePickups.Dart }, drops.forceSpawnRandomItem.Select(t => t!.Path));
        Assert.Equal(new[] { GamePickups.Coin }, drops.randomChanceItem.Select(t => t!.Path));

        // The gate's lock message: the text and height the map gives, the template's side offset
        // and colour; its unlock message as the template has it, and the template itself untouched.
        TheGate gate = One<TheGate>();
        Assert.Equal(("LOCKED TIGHT", new Vector2(0f, 2f), ScreenWidgets.Gold), (gate.lockMessage.message, gate.lockMessage.localTextOffset, gate.lockMessage.textColor));
        Assert.Equal(GameTexts.Get(GameTexts.GateUnlocked), gate.unlockMessage.message);
        TheGate fresh = Templates.Instantiate(Templates.Load(GameObjects.Gate)!).GetComponent<TheGate>()!;
        Assert.Equal(GameTexts.Get(GameTexts.GateLocked), fresh.lockMessage.message);

        Assert.Equal(Bridge.RespawnType.AfterTime, One<Bridge>().respawnType);
        Assert.Equal(new Vector2(3f, 0.3f), One<Bridge>().GetComponent<Sidearm.Engine.Physics.BoxCollider2D>()!.Size);
        Assert.Equal(2, One<Block>(b => b.blockTyle == Block.BlockTyle.Rocky).maxHit);
        Assert.Equal(BrokenTreasure.BlockTyle.Destroyable, One<BrokenTreasure>().blockTyle);
    }
}
