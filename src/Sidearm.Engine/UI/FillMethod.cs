namespace Sidearm.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand, from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
