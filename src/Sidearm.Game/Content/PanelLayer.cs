using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// One layer of a comic panel, in the panel's art pixels (320 × 180, y down from the top-left):
/// a fill, a band from <see cref="Y"/> for <see cref="Height"/> rows, or the picture
/// <see cref="Sprite"/> with its top-left corner at (<see cref="X"/>, <see cref="Y"/>).
/// </summary>
public sealed record PanelLayer(PanelLayerKind Kind, Color Color, string? Sprite, int X, int Y, int Height, bool Flip, bool Repeat, int Line);
