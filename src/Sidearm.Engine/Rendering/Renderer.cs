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
            LayerRank = SortingLayers.Rank(_sortingLayerName);
        }
    }

    /// <summary>Order within the sorting layer: higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when the renderer was inside the camera's view the last time the scene was drawn.</summary>
    public bool IsVisible { get; internal set; }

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

    internal int TrackerSlot { get; set; } = -1;

    internal long EnableSequence { get; set; }

    internal Bounds2 CachedBounds { get; set; }

    /// <summary>Runs when the renderer becomes enabled on an active entity: it starts being drawn.</summary>
    protected internal override void OnEnable() => SceneRenderer.Track(this);

    /// <summary>Runs when the renderer stops being enabled or active: it stops being drawn.</summary>
    protected internal override void OnDisable()
    {
        SceneRenderer.Untrack(this);
        IsVisible = false;
    }

    /// <summary>Works out <see cref="CachedBounds"/> (and whatever drawing needs) from the current state; false when there is nothing to draw.</summary>
    internal abstract bool Measure();

    /// <summary>Adds the renderer's triangles to <paramref name="list"/> (world units, y up). Called after <see cref="Measure"/> in the same frame.</summary>
    internal abstract void Draw(DrawList list, in Bounds2 view);

    /// <summary>The entity's world matrix flattened to 2D; a half turn about y or a negative scale mirrors.</summary>
    internal Matrix3x2 WorldMatrix2D()
    {
        Matrix4x4 m = Transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
