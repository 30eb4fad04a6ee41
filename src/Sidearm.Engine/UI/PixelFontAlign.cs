namespace Sidearm.Engine.UI;

/// <summary>Which point of each line the position given to <see cref="PixelFont.Draw"/> marks.</summary>
public enum PixelFontAlign
{
    Left,
    Center,
    Right,
}
