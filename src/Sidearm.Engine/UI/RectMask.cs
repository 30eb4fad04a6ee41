namespace Sidearm.Engine.UI;

/// <summary>Clips the drawing of everything below its element to the element's rectangle; the pointer cannot hit what is clipped away.</summary>
public sealed class RectMask : Component
{
}
