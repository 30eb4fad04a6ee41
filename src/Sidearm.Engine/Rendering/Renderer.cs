using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// Base of everything the world draws: sprites, tile maps, lines, particles and world text. An
/// enabled renderer on an active entity is tracked by <see cref="SceneRenderer"/>, which culls,
/// sorts (sorting layer, then order, then the order renderers were enabled in) and draws it.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";
    private int _sortingOrder;
    private Transform? _transform;

    internal Renderer()
    {
    }

    /// <summary>Draw layer by name (see <see cref="SortingLayers"/>); unknown names draw as "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? "Default";
            int rank = SortingLayers.Rank(_sortingLayerName);
            if (rank != LayerRank)
            {
                LayerRank = rank;
                SceneRenderer.Resort(this);
            }
        }
    }

    /// <summary>Order within the sorting layer: higher draws in front.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (value != _sortingOrder)
            {
                _sortingOrder = value;
                SceneRenderer.Resort(this);
            }
        }
    }

    /// <summary>True when the renderer was inside the camera's view the last time the scene was drawn.</summary>
    public bool IsVisible => SceneRenderer.WasVisible(this);

    /// <summary>The world-space box around what this renderer draws, as of the last time it was drawn or measured.</summary>
    public Bounds2 Bounds
    {
        get
        {
            Measure();
            return CachedBounds;
        }
    }

    internal int LayerRank { get; private set; } = SortingLayers.Rank("Default");

    /// <summary>The entity's transform, held here so a frame's measuring does not go through the entity for it.</summary>
    internal Transform OwnTransform => _transform ??= Transform;

    /// <summary>The renderer's row in the scene renderer's table while it is tracked, else -1; it keeps the row until it stops being drawn.</summary>
    internal int TrackerSlot { get; set; } = -1;

    /// <summary>Where the renderer stands in the kept draw order, or -1 while it is not in it.</summary>
    internal int OrderSlot { get; set; } = -1;

    /// <summary>Waiting to be merged into the draw order at the next draw.</summary>
    internal bool Pending { get; set; }

    /// <summary>The next renderer drawn at the same transform, which tells them all when it moves.</summary>
    internal Renderer? NextOnTransform { get; set; }

    internal long EnableSequence { get; set; }

    internal Bounds2 CachedBounds { get; set; }

    /// <summary>Runs when the renderer becomes enabled on an active entity: it starts being drawn, and hears its transform move.</summary>
    protected internal override void OnEnable()
    {
        SceneRenderer.Track(this);
        OwnTransform.AddRenderer(this);
    }

    /// <summary>Runs when the renderer stops being enabled or active: it stops being drawn.</summary>
    protected internal override void OnDisable()
    {
        SceneRenderer.Untrack(this);
        OwnTransform.RemoveRenderer(this);
    }

    /// <summary>Runs on a copy of a live entity: the copy is tracked on its own once enabled, not through the original's slots.</summary>
    protected internal override void OnCopied()
    {
        _transform = null;
        TrackerSlot = -1;
        OrderSlot = -1;
        Pending = false;
        NextOnTransform = null;
    }

    /// <summary>What the renderer draws changed (or where): it is measured again at the next draw.</summary>
    internal void MarkChanged() => SceneRenderer.Invalidate(this);

    /// <summary>
    /// Writes what the renderer draws as one quad, when it is one, so that it can be drawn again from
    /// that copy while nothing about it changes. Called after <see cref="Measure"/>.
    /// </summary>
    internal virtual bool Bake(Span<DrawVertex> quad, out Texture? texture)
    {
        texture = null;
        return false;
    }

    /// <summary>Works out <see cref="CachedBounds"/> (and whatever drawing needs) from the current state; false when there is nothing to draw.</summary>
    internal abstract bool Measure();

    /// <summary>Adds the renderer's triangles to <paramref name="list"/> (world units, y up). Called after <see cref="Measure"/> in the same frame.</summary>
    internal abstract void Draw(DrawList list, in Bounds2 view);

    /// <summary>The entity's world matrix flattened to 2D; a half turn about y or a negative scale mirrors.</summary>
    internal Matrix3x2 WorldMatrix2D()
    {
        Matrix4x4 m = OwnTransform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
