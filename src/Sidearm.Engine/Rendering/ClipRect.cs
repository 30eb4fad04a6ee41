namespace Sidearm.Engine.Rendering;

/// <summary>An axis-aligned rectangle in the draw list's coordinates that clips what is drawn inside it.</summary>
public readonly record struct ClipRect(float X, float Y, float Width, float Height);
