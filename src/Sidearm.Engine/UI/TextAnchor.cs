namespace Sidearm.Engine.UI;

/// <summary>Where text sits in its rectangle: a vertical position and a horizontal one.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
