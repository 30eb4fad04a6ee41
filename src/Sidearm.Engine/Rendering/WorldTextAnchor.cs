namespace Sidearm.Engine.Rendering;

/// <summary>Which edge of a world text block sits at the entity's position.</summary>
public enum WorldTextAnchor
{
    Top,
    Middle,
    Bottom,
}
