namespace Sidearm.Engine.Rendering;

/// <summary>
/// Named draw layers, back to front. Layers named after physics layers exist too, because some
/// decorations draw on the layer the player currently is on. Unknown names draw as "Default".
/// </summary>
public static class SortingLayers
{
    private static readonly string[] Order =
    {
        "Background",
        "Midground",
        "Default",
        "Platform",
        "Ground",
        "HidingZone",
        "Enemies",
        "Player",
        "Foreground",
        "Top",
    };

    public static IReadOnlyList<string> Names => Order;

    /// <summary>Draw rank of a layer: higher draws later (in front).</summary>
    public static int Rank(string? name)
    {
        if (name != null)
        {
            for (int i = 0; i < Order.Length; i++)
            {
                if (string.Equals(Order[i], name, StringComparison.Ordinal))
                {
                    return i;
                }
            }
        }

        return Array.IndexOf(Order, "Default");
    }
}
