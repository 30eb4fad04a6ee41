namespace Sidearm.Engine.UI;

/// <summary>Which way y grows in the draw list the text goes into: down for the interface canvas, up for the world.</summary>
public enum PixelFontAxis
{
    YDown,
    YUp,
}
