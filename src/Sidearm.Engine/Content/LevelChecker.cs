using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// Finds every problem of a level map rather than the first: the loader stops at one error, so
/// the checker reads the map, then tries each object's class and each of its properties on its
/// own, and only when those are sound builds the whole map (which also settles references and
/// tiles). Classes must be templates declared for maps (<see cref="EntityTemplate.MapUse"/>);
/// objects that lie wholly outside the map are reported too. Rules that need game knowledge are
/// the caller's, on the returned <see cref="TiledMap"/>.
/// </summary>
public sealed class LevelChecker
{
    private readonly TiledMapReader _reader;
    private readonly LevelBuilder _builder;

    /// <param name="defaultRootClass">The root's class for maps that name none, as the game's loader is given it.</param>
    public LevelChecker(IAssetSource source, string? defaultRootClass = null)
    {
        _reader = new TiledMapReader(source);
        _builder = new LevelBuilder(defaultRootClass: defaultRootClass);
    }

    /// <summary>Checks the map at <paramref name="path"/>; <paramref name="map"/> is what was read, or null when it could not be.</summary>
    public List<LevelProblem> Check(string path, out TiledMap? map)
    {
        var problems = new List<LevelProblem>();
        try
        {
            map = _reader.Read(path);
        }
        catch (LevelLoadException ex)
        {
            map = null;
            problems.Add(LevelProblem.From(ex));
            return problems;
        }

        var ids = new HashSet<int>();
        List<(TiledObject Object, Vector2 Offset)> objects = Objects(map);
        foreach ((TiledObject o, _) in objects)
        {
            if (!ids.Add(o.Id))
            {
                problems.Add(new LevelProblem(map.File, o.Describe(), null, LevelBuilder.SameIdProblem));
            }
        }

        string rootClass = _builder.RootClass(map);
        if (rootClass.Length > 0)
        {
            CheckClass(map, rootClass, MapClassUse.Map, "map", map.Properties, ids, problems);
        }

        (Vector2 min, Vector2 max) = Extent(map);
        foreach ((TiledObject o, Vector2 offset) in objects)
        {
            string owner = o.Describe();
            if (o.Class.Length == 0)
            {
                problems.Add(new LevelProblem(map.File, owner, null, LevelBuilder.NoClassProblem));
            }
            else
            {
                CheckClass(map, o.Class, MapClassUse.Object, owner, o.Properties, ids, problems);
            }

            (Vector2 lo, Vector2 hi) = Box(o, offset);
            if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y)
            {
                problems.Add(new LevelProblem(map.File, owner, null, "it lies wholly outside the map (at " + Pixels(lo) + ", the map spans " + Pixels(min) + " to " + Pixels(max) + ")"));
            }
        }

        if (problems.Count == 0)
        {
            BuildWhole(map, problems);
        }

        return problems;
    }

    private void BuildWhole(TiledMap map, List<LevelProblem> problems)
    {
        try
        {
            Entity root = _builder.Build(map, Path.GetFileNameWithoutExtension(map.File));
            Lifecycle.DestroyNow(root);
        }
        catch (LevelLoadException ex)
        {
            problems.Add(LevelProblem.From(ex));
        }
    }

    /// <summary>Whether the class names a template for this use, and each property, tried alone on a fresh build that never wakes.</summary>
    private static void CheckClass(TiledMap map, string cls, MapClassUse use, string owner, List<TiledProperty> properties, HashSet<int> ids, List<LevelProblem> problems)
    {
        EntityTemplate? template = Templates.Load(cls);
        if (template == null || template.MapUse != use)
        {
            string why = template == null ? "no template has that name" : "that template is not one for " + (use == MapClassUse.Map ? "a map's class" : "map objects");
            problems.Add(new LevelProblem(map.File, owner, null, "unknown class '" + cls + "': " + why));
            return;
        }

        var applier = new PropertyApplier(map.File);
        var single = new List<TiledProperty>(1);
        Entity? entity = null;
        Construction.Begin();
        try
        {
            entity = template.Build();
            foreach (TiledProperty p in properties)
            {
                single.Clear();
                single.Add(p);
                int pending = applier.Pending.Count;
                try
                {
                    applier.Apply(entity, single, owner);
                }
                catch (LevelLoadException ex)
                {
                    problems.Add(LevelProblem.From(ex));
                    continue;
                }

                // A list or a class value may name several objects.
                for (int i = pending; i < applier.Pending.Count; i++)
                {
                    PendingReference r = applier.Pending[i];
                    if (r.ObjectId != 0 && !ids.Contains(r.ObjectId))
                    {
                        problems.Add(new LevelProblem(map.File, owner, p.Name, PropertyApplier.InMember(r.Member, "refers to object id " + r.ObjectId + ", which the map does not have")));
                    }
                }
            }
        }
        finally
        {
            if (entity != null)
            {
                Lifecycle.DestroyNow(entity);
            }

            Construction.End();
        }
    }

    /// <summary>Every object of the map's object layers, groups included, with the pixel offset its layers add.</summary>
    public static List<(TiledObject Object, Vector2 Offset)> Objects(TiledMap map)
    {
        var objects = new List<(TiledObject, Vector2)>();
        Collect(map.Layers, Vector2.Zero, objects);
        return objects;
    }

    private static void Collect(List<TiledLayer> layers, Vector2 offset, List<(TiledObject, Vector2)> into)
    {
        foreach (TiledLayer layer in layers)
        {
            var here = offset + new Vector2(layer.OffsetX, layer.OffsetY);
            if (layer.Kind == TiledLayerKind.Objects)
            {
                foreach (TiledObject o in layer.Objects)
                {
                    into.Add((o, here));
                }
            }
            else if (layer.Kind == TiledLayerKind.Group)
            {
                Collect(layer.Layers, here, into);
            }
        }
    }

    /// <summary>The map's rectangle in Tiled pixels: its size, or for infinite maps what its tile layers cover.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(TiledMap map)
    {
        if (!map.Infinite)
        {
            return (Vector2.Zero, new Vector2(map.Width * map.TileWidth, map.Height * map.TileHeight));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        TileExtent(map, map.Layers, Vector2.Zero, ref min, ref max);
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static void TileExtent(TiledMap map, List<TiledLayer> layers, Vector2 offset, ref Vector2 min, ref Vector2 max)
    {
        foreach (TiledLayer layer in layers)
        {
            var here = offset + new Vector2(layer.OffsetX, layer.OffsetY);
            if (layer.Kind == TiledLayerKind.Tiles && layer.Width > 0 && layer.Height > 0)
            {
                var a = here + new Vector2(layer.StartX * map.TileWidth, layer.StartY * map.TileHeight);
                var b = a + new Vector2(layer.Width * map.TileWidth, layer.Height * map.TileHeight);
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, b);
            }
            else if (layer.Kind == TiledLayerKind.Group)
            {
                TileExtent(map, layer.Layers, here, ref min, ref max);
            }
        }
    }

    /// <summary>An object's axis-aligned box in Tiled pixels (y down); tile objects stand on their point, as Tiled draws them.</summary>
    public static (Vector2 Min, Vector2 Max) Box(TiledObject o, Vector2 offset)
    {
        var origin = new Vector2(o.X, o.Y) + offset;
        if (o.Points is { Length: > 0 } points)
        {
            Vector2 lo = origin + points[0], hi = lo;
            foreach (Vector2 p in points)
            {
                lo = Vector2.Min(lo, origin + p);
                hi = Vector2.Max(hi, origin + p);
            }

            return (lo, hi);
        }

        return o.Gid != 0
            ? (origin - new Vector2(0f, o.Height), origin + new Vector2(o.Width, 0f))
            : (origin, origin + new Vector2(o.Width, o.Height));
    }

    private static string Pixels(Vector2 p) => "(" + p.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
