namespace Sidearm.Desktop.Tests;

/// <summary>What a screenshot of a level in play shows of the player and its display.</summary>
internal static class GameScreen
{
    /// <summary>The red of the player's shirt and bandana (the display's heart and health bar are red too).</summary>
    public static bool IsShirt((byte R, byte G, byte B) p) => p.R > 180 && p.G < 90 && p.B < 90;

    /// <summary>Red pixels along the middle row of the display's health bar, right of the heart.</summary>
    public static int HealthBarWidth(PngImage image)
    {
        int n = 0;
        for (int x = 60; x < 280; x++)
        {
            if (IsShirt(image.Pixel(x, 38)))
            {
                n++;
            }
        }

        return n;
    }
}
