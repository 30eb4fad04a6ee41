using System.Numerics;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// Builds the entity tree of a read map: a root (from the map's class template, if it has one)
/// with one child per layer. "Ground" layers (by name or class) carry merged solid colliders on
/// layer Ground; "Platform" layers one-way colliders, tagged "Through", on layer Platform; other
/// tile layers only draw. Object layers hold one entity per object, built from the template named
/// by its class, with the custom properties written to its components. The whole tree is one
/// construction batch, so nothing wakes before every property and reference is set; a failure
/// tears the partial tree down and reports a <see cref="LevelLoadException"/>.
/// </summary>
public sealed class LevelBuilder
{
    public const string GroundLayer = "Ground";
    public const string PlatformLayer = "Platform";
    public const string ThroughTag = "Through";

    internal const string NoClassProblem = "the object has no class; set it to the name of the template to build";
    internal const string SameIdProblem = "another object has the same id";

    private readonly Func<string, Sprite?>? _sprites;

    /// <param name="sprites">Finds a tile's sprite by name (the atlas); tiles draw nothing without it.</param>
    /// <param name="defaultRootClass">The root's class for a map that names none, or null for a plain root.</param>
    public LevelBuilder(Func<string, Sprite?>? sprites = null, string? defaultRootClass = null)
    {
        _sprites = sprites;
        DefaultRootClass = defaultRootClass ?? string.Empty;
    }

    /// <summary>
    /// The class a map's root gets when the map names none. Tiled before 1.9 has no map class and
    /// drops it on save, so maps that all share one root class need not rely on it.
    /// </summary>
    public string DefaultRootClass { get; }

    /// <summary>The template the root of <paramref name="map"/> is built from, or empty for a plain root.</summary>
    public string RootClass(TiledMap map) => map.Class.Length > 0 ? map.Class : DefaultRootClass;

    public Entity Build(TiledMap map, string rootName)
    {
        var run = new Run(map, _sprites, RootClass(map));
        Construction.Begin();
        try
        {
            return run.Build(rootName);
        }
        catch (Exception ex)
        {
            if (run.Root != null)
            {
                Lifecycle.DestroyNow(run.Root);
            }

            if (ex is LevelLoadException)
            {
                throw;
            }

            throw new LevelLoadException(map.File, ex.GetType().Name + ": " + ex.Message, run.Current, null, ex);
        }
        finally
        {
            Construction.End();
        }
    }

    private sealed class Run
    {
        private readonly TiledMap _map;
        private readonly string _rootClass;
        private readonly Func<string, Sprite?>? _sprites;
        private readonly MapSpace _space;
        private readonly PropertyApplier _properties;
        private readonly Dictionary<int, Entity> _byId = new();
        private readonly Dictionary<int, Sprite?> _spriteCache = new();
        private int _order;
        private bool _seenSolid;

        public Run(TiledMap map, Func<string, Sprite?>? sprites, string rootClass)
        {
            _map = map;
            _rootClass = rootClass;
            _sprites = sprites;
            _space = new MapSpace(map);
            _properties = new PropertyApplier(map.File);
        }

        public Entity? Root { get; private set; }

        /// <summary>What is being built, for errors thrown by game code.</summary>
        public string? Current { get; private set; }

        public Entity Build(string rootName)
        {
            Current = "map";
            Root = _rootClass.Length > 0 ? Instantiate(_rootClass, null, "map") : new Entity();
            Root.Name = rootName;
            var info = Root.AddComponent<LevelMapInfo>();
            info.File = _map.File;
            _properties.Apply(Root, _map.Properties, "map");
            AddLayers(_map.Layers, Root.Transform, 0f, 0f, 1f);
            (info.Min, info.Max) = Bounds(_map.Layers);
            Current = "map";
            _properties.ResolveReferences(_byId);
            return Root;
        }

        private void AddLayers(List<TiledLayer> layers, Transform parent, float offX, float offY, float opacity)
        {
            foreach (TiledLayer layer in layers)
            {
                Current = "layer '" + layer.Name + "'";
                switch (layer.Kind)
                {
                    case TiledLayerKind.Tiles:
                        AddTileLayer(layer, parent, offX, offY, opacity);
                        break;
                    case TiledLayerKind.Objects:
                        AddObjectLayer(layer, parent, offX + layer.OffsetX, offY + layer.OffsetY);
                        break;
                    case TiledLayerKind.Group:
                        var group = new Entity(layer.Name);
                        group.Transform.SetParent(parent, false);
                        _properties.Apply(group, layer.Properties, Current);
                        AddLayers(layer.Layers, group.Transform, offX + layer.OffsetX, offY + layer.OffsetY, opacity * layer.Opacity);
                        group.SetActive(layer.Visible);
                        break;
                }
            }
        }

        private void AddTileLayer(TiledLayer layer, Transform parent, float offX, float offY, float opacity)
        {
            string role = layer.Class.Length > 0 ? layer.Class : layer.Name;
            var entity = new Entity(layer.Name);
            entity.Transform.SetParent(parent, false);
            var tiles = entity.AddComponent<TileLayer>();
            tiles.Columns = layer.Width;
            tiles.Rows = layer.Height;
            tiles.TileSize = _map.TileWidth / _space.PixelsPerUnit;
            tiles.Opacity = opacity * layer.Opacity;
            tiles.Parallax = new Vector2(layer.ParallaxX, layer.ParallaxY);
            tiles.SortingOrder = _order++;
            tiles.Origin = layer.Height > 0 ? _space.CellBottomLeft(layer.StartX, layer.StartY + layer.Height - 1, offX + layer.OffsetX, offY + layer.OffsetY) : Vector2.Zero;
            tiles.Cells = Cells(layer);

            if (role == GroundLayer)
            {
                entity.Layer = Layers.Ground;
                tiles.SortingLayerName = "Ground";
                tiles.Shapes = TileColliderMerger.Merge(_map, layer, TileColliderMode.Solid, offX, offY);
                _seenSolid = true;
            }
            else if (role == PlatformLayer)
            {
                entity.Layer = Layers.Platform;
                entity.Tag = ThroughTag;
                tiles.SortingLayerName = "Platform";
                tiles.Shapes = TileColliderMerger.Merge(_map, layer, TileColliderMode.OneWay, offX, offY);
                _seenSolid = true;
            }
            else
            {
                tiles.SortingLayerName = _seenSolid ? "Foreground" : "Background";
            }

            _properties.Apply(entity, layer.Properties, Current!);
            AddTilemap(entity, tiles);
            AddColliders(entity, tiles.Shapes);
            entity.SetActive(layer.Visible);
        }

        /// <summary>The drawn side of a tile layer: a tile map renderer with the layer's cells, opacity and sorting.</summary>
        private static void AddTilemap(Entity entity, TileLayer tiles)
        {
            var map = entity.AddComponent<Tilemap>();
            map.Origin = tiles.Origin;
            map.CellSize = new Vector2(tiles.TileSize, tiles.TileSize);
            map.Color = Color.White.WithAlpha(tiles.Opacity);
            map.SortingLayerName = tiles.SortingLayerName;
            map.SortingOrder = tiles.SortingOrder;
            for (int row = 0; row < tiles.Rows; row++)
            {
                for (int col = 0; col < tiles.Columns; col++)
                {
                    TileCell cell = tiles.GetCell(col, row);
                    if (!cell.IsEmpty && cell.Sprite != null)
                    {
                        map.SetTile(col, row, cell.Sprite, cell.FlipX, cell.FlipY);
                    }
                }
            }
        }

        /// <summary>The merged shapes of a solid or one-way layer, as colliders on the layer's entity.</summary>
        private static void AddColliders(Entity entity, List<ColliderShape> shapes)
        {
            foreach (ColliderShape shape in shapes)
            {
                switch (shape.Kind)
                {
                    case ColliderShapeKind.Box:
                        var box = entity.AddComponent<BoxCollider2D>();
                        box.Size = shape.Size;
                        box.Offset = shape.Center;
                        break;
                    case ColliderShapeKind.Polygon:
                        entity.AddComponent<PolygonCollider2D>().Points = shape.Points!;
                        break;
                    case ColliderShapeKind.Edge:
                        entity.AddComponent<EdgeCollider2D>().Points = shape.Points!;
                        break;
                    case ColliderShapeKind.Circle:
                        var circle = entity.AddComponent<CircleCollider2D>();
                        circle.Radius = shape.Radius;
                        circle.Offset = shape.Center;
                        break;
                }
            }
        }

        private TileCell[] Cells(TiledLayer layer)
        {
            int w = layer.Width, h = layer.Height;
            var cells = new TileCell[w * h];
            for (int row = 0; row < h; row++)
            {
                int src = row * w, dst = (h - 1 - row) * w;
                for (int col = 0; col < w; col++)
                {
                    uint gid = layer.Cells[src + col];
                    if (gid != 0)
                    {
                        cells[dst + col] = new TileCell(gid, SpriteFor(TileFlags.Id(gid), layer, layer.StartX + col, layer.StartY + row));
                    }
                }
            }

            return cells;
        }

        private Sprite? SpriteFor(int id, TiledLayer layer, int tx, int ty)
        {
            if (_spriteCache.TryGetValue(id, out Sprite? cached))
            {
                return cached;
            }

            TiledTileset ts = _map.TilesetFor(id)
                ?? throw new LevelLoadException(_map.File, "tile id " + id + " at " + tx + "," + ty + " is in no tileset (out of range)", "layer '" + layer.Name + "'");
            Sprite? sprite = null;
            if (_sprites != null)
            {
                string name = ts.Name + "/" + (id - ts.FirstGid);
                if (ts.Tiles.TryGetValue(id - ts.FirstGid, out TiledTile? tile))
                {
                    foreach (TiledProperty p in tile.Properties)
                    {
                        if (p.Name == "sprite" && p.Value.ValueKind == System.Text.Json.JsonValueKind.String)
                        {
                            name = p.Value.GetString()!;
                        }
                    }
                }

                sprite = _sprites(name);
            }

            _spriteCache[id] = sprite;
            return sprite;
        }

        private void AddObjectLayer(TiledLayer layer, Transform parent, float offX, float offY)
        {
            var entity = new Entity(layer.Name);
            entity.Transform.SetParent(parent, false);
            _properties.Apply(entity, layer.Properties, Current!);
            foreach (TiledObject o in layer.Objects)
            {
                AddObject(o, entity.Transform, offX, offY);
            }

            entity.SetActive(layer.Visible);
        }

        private void AddObject(TiledObject o, Transform parent, float offX, float offY)
        {
            string owner = o.Describe();
            Current = owner;
            if (o.Class.Length == 0)
            {
                throw new LevelLoadException(_map.File, NoClassProblem, owner);
            }

            if (_byId.ContainsKey(o.Id))
            {
                throw new LevelLoadException(_map.File, SameIdProblem, owner);
            }

            Entity entity = Instantiate(o.Class, parent, owner);
            if (o.Name.Length > 0)
            {
                entity.Name = o.Name;
            }

            float ppu = _space.PixelsPerUnit;
            entity.Transform.Position = new Vector3(_space.ToWorld(Anchor(o) + new Vector2(offX, offY)), 0f);
            if (o.Rotation != 0f)
            {
                entity.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -o.Rotation * MathF.PI / 180f);
            }

            var info = entity.AddComponent<LevelObject>();
            info.Id = o.Id;
            info.Class = o.Class;
            info.Size = new Vector2(o.Width, o.Height) / ppu;
            if (o.Points != null)
            {
                info.Points = new Vector2[o.Points.Length];
                for (int i = 0; i < o.Points.Length; i++)
                {
                    info.Points[i] = new Vector2(o.Points[i].X, -o.Points[i].Y) / ppu;
                }
            }

            _properties.Apply(entity, o.Properties, owner);
            _byId[o.Id] = entity;
            entity.SetActive(o.Visible);
        }

        /// <summary>Where the entity goes, in map pixels: points and shapes at their origin, tiles at their bottom centre, boxes at their centre.</summary>
        private static Vector2 Anchor(TiledObject o)
        {
            var origin = new Vector2(o.X, o.Y);
            if (o.IsPoint || o.Points != null)
            {
                return origin;
            }

            Vector2 local = o.Gid != 0 ? new Vector2(o.Width / 2f, 0f) : new Vector2(o.Width / 2f, o.Height / 2f);
            float r = o.Rotation * MathF.PI / 180f;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            return origin + new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
        }

        private Entity Instantiate(string cls, Transform? parent, string owner)
        {
            EntityTemplate template = Templates.Load(cls)
                ?? throw new LevelLoadException(_map.File, "unknown class '" + cls + "': no template has that name", owner);
            // Built straight into this batch rather than through Templates.Instantiate: a nested
            // batch would settle the object while its layer is still under construction, and it
            // would then never wake. Here it wakes with the whole map, after its properties are set.
            Entity entity = template.Build();
            if (parent != null)
            {
                entity.Transform.SetParent(parent, false);
            }

            return entity;
        }

        private (Vector2 Min, Vector2 Max) Bounds(List<TiledLayer> layers)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            Extend(layers, ref min, ref max);
            return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
        }

        private void Extend(List<TiledLayer> layers, ref Vector2 min, ref Vector2 max)
        {
            foreach (TiledLayer layer in layers)
            {
                if (layer.Kind == TiledLayerKind.Tiles && layer.Width > 0)
                {
                    Vector2 a = _space.CellBottomLeft(layer.StartX, layer.StartY + layer.Height - 1, 0f, 0f);
                    Vector2 b = _space.CellBottomLeft(layer.StartX + layer.Width, layer.StartY - 1, 0f, 0f);
                    min = Vector2.Min(min, a);
                    max = Vector2.Max(max, b);
                }
                else if (layer.Kind == TiledLayerKind.Group)
                {
                    Extend(layer.Layers, ref min, ref max);
                }
            }
        }
    }
}
