namespace Sidearm.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only a share (<see cref="Image.FillAmount"/>) of the picture is drawn, as <see cref="Image.FillMethod"/> says.</summary>
    Filled,
}
