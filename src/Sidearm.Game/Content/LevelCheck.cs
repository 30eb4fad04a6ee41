using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// Checks every map in assets/levels before a player meets it: what the engine's checker finds
/// (unknown classes, bad properties, objects outside the map, a map that does not build), and the
/// game's own rules: one start point, a finish, and checkpoints that do not overlap, since
/// touching two at once would leave the respawn point to the order of the contacts; and the story
/// a map names (a sign's words and picture, a tutorial panel's, a dialog) is written and drawn.
/// </summary>
public static class LevelCheck
{
    /// <summary>Classes that end a level when the player reaches them.</summary>
    public static readonly string[] FinishClasses = { GameLevels.FinishFlag, GameBosses.Boss1 };

    /// <summary>Checks each .tmj file of the levels folder, in name order; the game's templates must be registered.</summary>
    public static List<LevelProblem> CheckFolder(FolderAssetSource assets, out int maps)
    {
        var problems = new List<LevelProblem>();
        var checker = new LevelChecker(assets, GameLevels.LevelMap);
        List<string> files = assets.Files(LevelMaps.Folder, ".tmj");
        foreach (string file in files)
        {
            problems.AddRange(Check(checker, assets.NameOf(file)));
        }

        maps = files.Count;
        return problems;
    }

    /// <summary>Every problem of one map, given by its path inside the assets.</summary>
    public static List<LevelProblem> Check(LevelChecker checker, string path)
    {
        List<LevelProblem> problems = checker.Check(path, out TiledMap? map);
        if (map != null)
        {
            AddGameRules(map, problems);
        }

        return problems;
    }

    /// <summary>Sets the game up, checks the levels and prints each problem; returns how many there were.</summary>
    public static int Run(TextWriter output, string? assetsRoot = null)
    {
        GameSetup.Initialize(assetsRoot);
        FolderAssetSource assets = assetsRoot != null ? new FolderAssetSource(assetsRoot) : FolderAssetSource.FindDefault();
        List<LevelProblem> problems = CheckFolder(assets, out int maps);
        foreach (LevelProblem p in problems)
        {
            output.WriteLine(p);
        }

        output.WriteLine(problems.Count == 0
            ? maps + " level maps checked: no problems"
            : maps + " level maps checked: " + problems.Count + (problems.Count == 1 ? " problem" : " problems"));
        return problems.Count;
    }

    private static void AddGameRules(TiledMap map, List<LevelProblem> problems)
    {
        var checkpoints = new List<(TiledObject Object, Vector2 Min, Vector2 Max)>();
        TiledObject? start = null;
        bool finish = false;
        foreach ((TiledObject o, Vector2 offset) in LevelChecker.Objects(map))
        {
            if (o.Class == GameLevels.StartPoint)
            {
                if (start != null)
                {
                    problems.Add(new LevelProblem(map.File, o.Describe(), null, "a second start point (the first is " + start.Describe() + "); a level starts at one"));
                }

                start ??= o;
            }
            else if (Array.IndexOf(FinishClasses, o.Class) >= 0)
            {
                finish = true;
                CheckSchedule(map, o, problems);
            }
            else if (o.Class == GameLevels.Checkpoint)
            {
                (Vector2 min, Vector2 max) = CheckpointBox(map, o, offset);
                foreach ((TiledObject other, Vector2 otherMin, Vector2 otherMax) in checkpoints)
                {
                    if (min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y)
                    {
                        problems.Add(new LevelProblem(map.File, o.Describe(), null, "it overlaps the checkpoint " + other.Describe() + "; a player would touch both at once"));
                    }
                }

                checkpoints.Add((o, min, max));
            }
            else
            {
                StoryNames(map, o, problems);
            }
        }

        if (start == null)
        {
            problems.Add(new LevelProblem(map.File, null, null, "there is no start point (an object of class " + GameLevels.StartPoint + ")"));
        }

        if (!finish)
        {
            problems.Add(new LevelProblem(map.File, null, null, "there is no finish (an object of class " + string.Join(" or ", FinishClasses) + ")"));
        }
    }

    /// <summary>The texts, the art and the dialogs a sign, a tutorial flag or a dialog trigger names.</summary>
    private static void StoryNames(TiledMap map, TiledObject o, List<LevelProblem> problems)
    {
        void Need(bool found, string property, string what)
        {
            if (!found)
            {
                problems.Add(new LevelProblem(map.File, o.Describe(), property, what));
            }
        }

        void Words(string property, string prefix, params string[] parts)
        {
            string? name = Text(o, property);
            if (name == null)
            {
                Need(false, property, "missing: it names the words it shows (" + prefix + "NAME" + string.Join(", " + prefix + "NAME", parts) + ")");
                return;
            }

            foreach (string part in parts)
            {
                Need(GameTexts.All.ContainsKey(prefix + name + part), property, "no text " + prefix + name + part + " in assets/texts");
            }
        }

        switch (o.Class)
        {
            case GameSigns.Sign:
                Words("sign", InformationSign.TextPrefix, StoryTexts.Keys, StoryTexts.Touch);
                if (Text(o, "sign") is { } sign)
                {
                    Need(GameArt.Atlas.Find(InformationSign.PicturePrefix + sign) != null, "sign", "no art " + InformationSign.PicturePrefix + sign);
                }

                if (Text(o, "itemName") is { } item)
                {
                    Need(Templates.Exists(item), "itemName", "no template " + item + " to drop");
                }

                break;
            case GameSigns.Flag:
                Words("tutorial", TutorialFlag.TextPrefix, ".title", StoryTexts.Keys, StoryTexts.Touch);
                if (Text(o, "tutorial") is { } tutorial)
                {
                    Need(GameArt.Atlas.Find(TutorialFlag.PicturePrefix + tutorial) != null, "tutorial", "no art " + TutorialFlag.PicturePrefix + tutorial);
                }

                break;
            case GameSigns.DialogTrigger:
                foreach (string property in new[] { "dialog", "talkAgainDialog" })
                {
                    if (Text(o, property) is { } dialog)
                    {
                        Need(GameStory.Book.Dialogs.ContainsKey(dialog), property, "no dialog " + dialog + " in assets/texts/*.story");
                    }
                }

                break;
        }
    }

    private static string? Text(TiledObject o, string property)
    {
        foreach (TiledProperty p in o.Properties)
        {
            if (p.Name == property && p.Value.ValueKind == System.Text.Json.JsonValueKind.String && p.Value.GetString() is { Length: > 0 } value)
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>A boss's schedule is text that the map loader passes on as it is; its entries are read here so a mistake shows before the fight.</summary>
    private static void CheckSchedule(TiledMap map, TiledObject o, List<LevelProblem> problems)
    {
        foreach (TiledProperty p in o.Properties)
        {
            if (p.Name != nameof(Boss1AttackOrder.schedule) || p.Value.ValueKind != System.Text.Json.JsonValueKind.String)
            {
                continue;
            }

            try
            {
                AttackOrder.ParseSchedule(p.Value.GetString()!);
            }
            catch (FormatException ex)
            {
                problems.Add(new LevelProblem(map.File, o.Describe(), p.Name, ex.Message));
            }
        }
    }

    /// <summary>The checkpoint's trigger in Tiled pixels: the rectangle drawn for it, or its own size around a point.</summary>
    private static (Vector2 Min, Vector2 Max) CheckpointBox(TiledMap map, TiledObject o, Vector2 offset)
    {
        if (o.Width > 0f && o.Height > 0f)
        {
            return LevelChecker.Box(o, offset);
        }

        var centre = new Vector2(o.X, o.Y) + offset;
        Vector2 half = GameLevels.CheckpointSize * new Vector2(map.TileWidth, map.TileHeight) / 2f;
        return (centre - half, centre + half);
    }
}
