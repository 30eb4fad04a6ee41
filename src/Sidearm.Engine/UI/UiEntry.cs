using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>A visible graphic of this frame's interface, with what its ancestors imposed on it.</summary>
internal readonly struct UiEntry
{
    public UiEntry(Graphic graphic, Matrix3x2 toCanvas, float alpha, bool interactable, bool blocksPointer, ClipRect? clip)
    {
        Graphic = graphic;
        ToCanvas = toCanvas;
        Alpha = alpha;
        Interactable = interactable;
        BlocksPointer = blocksPointer;
        Clip = clip;
    }

    public Graphic Graphic { get; }

    /// <summary>From the graphic's own space to canvas units, y up.</summary>
    public Matrix3x2 ToCanvas { get; }

    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksPointer { get; }

    /// <summary>In draw-list coordinates (y down).</summary>
    public ClipRect? Clip { get; }
}
