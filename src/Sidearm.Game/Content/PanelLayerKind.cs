namespace Sidearm.Game;

/// <summary>What one layer of a comic panel draws.</summary>
public enum PanelLayerKind
{
    /// <summary>A colour over the whole panel.</summary>
    Fill,

    /// <summary>A colour across the panel's width, from a row down for a height.</summary>
    Band,

    /// <summary>A picture of the atlas at a place, once or repeated across the width.</summary>
    Art,
}
