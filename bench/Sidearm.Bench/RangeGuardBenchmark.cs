using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One frame (the game step and the world's draw list) of a level 2,000 tiles wide with N traps
/// spread along it (lasers, flame jets, saws, pendulums, spear rows and stalactites, in turn), the
/// player standing at its start: with the traps inside one range group, which keeps only those
/// near the player running, against the same level without it. The map is built by the game's own
/// loader from a Tiled map made here.
/// </summary>
[MemoryDiagnoser]
public class RangeGuardBenchmark
{
    public const int Width = 2000;
    private const int Height = 16;
    private const float Frame = 1f / 60f;

    private static readonly string[] Traps = { GameHazards.Laser, GameHazards.FlameJet, GameHazards.Saw, GameHazards.Pendulum, GameHazards.SpearTrap, GameHazards.FallingSpike };

    private readonly DrawList _list = new();

    [Params(100, 300)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool Guarded { get; set; }

    [GlobalSetup]
    public void Setup() => BuildLevel(Objects, Guarded);

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
    }

    [Benchmark]
    public void LevelFrame()
    {
        GameLoop.Step(Frame);
        SceneRenderer.Collect(_list, Camera.Main!);
    }

    /// <summary>The level in play for a few seconds, so every trap has started and the range check has run.</summary>
    public static void BuildLevel(int objects, bool guarded)
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        GameSetup.Initialize();
        var source = new MemoryAssetSource()
            .Add("levels/tilesets/world1.tsj", File.ReadAllText(Path.Combine(FolderAssetSource.FindDefault().Root, "levels", "tilesets", "world1.tsj")))
            .Add("levels/long.tmj", Map(objects, guarded));
        LevelMaps.Register(1, "levels/long.tmj", new LevelLoader(source, GameArt.Atlas.Find, GameLevels.LevelMap));
        GameSetup.StartLevel(1);
        GameLoop.RunSeconds(4f, Frame);
        GameManager gm = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        int traps = SceneManager.FindObjectsOfType<LevelObject>(includeInactive: true).Length;
        if (gm.State != GameManager.GameState.Playing || Log.ErrorCount > 0 || traps < objects)
        {
            throw new InvalidOperationException("the long level is not in play: " + gm.State + ", " + traps + " objects, " + Log.ErrorCount + " errors");
        }
    }

    /// <summary>The map: flat ground all along, the start, the finish, N traps evenly spaced and, when guarded, one range group over them.</summary>
    private static string Map(int objects, bool guarded)
    {
        var data = new StringBuilder();
        for (int row = 0; row < Height; row++)
        {
            for (int col = 0; col < Width; col++)
            {
                data.Append(row == Height - 3 ? '2' : row > Height - 3 ? '5' : '0');
                data.Append(row == Height - 1 && col == Width - 1 ? "" : ",");
            }
        }

        var o = new StringBuilder();
        int id = 1;
        void Obj(string cls, float x, float y, float w = 0f, float h = 0f)
        {
            float px = (x - (w / 2f)) * 16f, py = (Height - y - (h / 2f)) * 16f;
            o.Append(o.Length > 0 ? "," : "")
                .Append(CultureInfo.InvariantCulture, $"{{\"id\":{id++},\"name\":\"{cls}\",\"type\":\"{cls}\",\"x\":{px},\"y\":{py},\"width\":{w * 16f},\"height\":{h * 16f},\"rotation\":0,\"visible\":true")
                .Append(w == 0f ? ",\"point\":true}" : "}");
        }

        Obj(GameLevels.StartPoint, 2.5f, 3.2f);
        Obj(GameLevels.FinishFlag, Width - 4f, 4.5f, 1f, 3f);
        float spacing = (Width - 40f) / objects;
        for (int i = 0; i < objects; i++)
        {
            string cls = Traps[i % Traps.Length];
            float y = cls == GameHazards.Pendulum ? 7.7f : cls == GameHazards.FallingSpike ? 8.5f : cls == GameHazards.Laser ? 4f : 3f;
            Obj(cls, 20f + (i * spacing), y);
        }

        if (guarded)
        {
            Obj(GameHazards.RangeGroup, Width / 2f, Height / 2f, Width, Height);
        }

        return "{\"width\":" + Width + ",\"height\":" + Height + ",\"tilewidth\":16,\"tileheight\":16,\"orientation\":\"orthogonal\",\"infinite\":false,\"class\":\"LevelMap\","
            + "\"tilesets\":[{\"firstgid\":1,\"source\":\"tilesets/world1.tsj\"}],\"layers\":["
            + "{\"id\":1,\"name\":\"Ground\",\"type\":\"tilelayer\",\"width\":" + Width + ",\"height\":" + Height + ",\"x\":0,\"y\":0,\"opacity\":1,\"visible\":true,\"data\":[" + data + "]},"
            + "{\"id\":2,\"name\":\"Objects\",\"type\":\"objectgroup\",\"opacity\":1,\"visible\":true,\"x\":0,\"y\":0,\"objects\":[" + o + "]}],"
            + "\"nextobjectid\":" + id + "}";
    }
}
