namespace Sidearm.Engine.UI;

/// <summary>Where the focus goes from a selectable when an arrow or the d-pad is pressed.</summary>
public readonly record struct Navigation(NavigationMode Mode)
{
    public static Navigation Automatic => new(NavigationMode.Automatic);

    public static Navigation None => new(NavigationMode.None);

    public Selectable? SelectOnUp { get; init; }

    public Selectable? SelectOnDown { get; init; }

    public Selectable? SelectOnLeft { get; init; }

    public Selectable? SelectOnRight { get; init; }

    public static Navigation Explicit(Selectable? up = null, Selectable? down = null, Selectable? left = null, Selectable? right = null)
        => new(NavigationMode.Explicit) { SelectOnUp = up, SelectOnDown = down, SelectOnLeft = left, SelectOnRight = right };
}
