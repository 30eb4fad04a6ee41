using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The world screen's bookkeeping: how far the chosen world's levels go, so that the
/// level-complete screen's next-level button comes back to the menu after the world's last level.
/// </summary>
public class WorldChooseUI : Component
{
    /// <summary>Levels a world holds: world 1 is levels 1–10, world 2 levels 11–20, and so on.</summary>
    public const int LevelsPerWorld = 10;

    /// <summary>The world, from 1, that level <paramref name="level"/> belongs to.</summary>
    public static int WorldOf(int level) => (Math.Max(level, 1) - 1) / LevelsPerWorld + 1;

    /// <summary>
    /// Counts the level buttons of <paramref name="world"/>; <see cref="GlobalValue.totalLevel"/>
    /// becomes the number of its last level (for world 1, the count itself). A world with no
    /// levels leaves it alone.
    /// </summary>
    public int CountLevels(int world)
    {
        int count = 0;
        int last = 0;
        foreach (MainMenu_Level level in FindObjectsOfType<MainMenu_Level>(includeInactive: true))
        {
            if (WorldOf(level.levelNumber) == world)
            {
                count++;
                last = Math.Max(last, level.levelNumber);
            }
        }

        if (count > 0)
        {
            GlobalValue.totalLevel = last;
        }

        Log.Info("TOTAL LEVELS = " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return count;
    }
}
