namespace Sidearm.Engine.UI;

public enum NavigationMode
{
    /// <summary>Not reachable by keys or gamepad.</summary>
    None,

    /// <summary>The nearest selectable in the pressed direction.</summary>
    Automatic,

    /// <summary>Automatic, left and right only.</summary>
    Horizontal,

    /// <summary>Automatic, up and down only.</summary>
    Vertical,

    /// <summary>The neighbours named in <see cref="Navigation"/>.</summary>
    Explicit,
}
