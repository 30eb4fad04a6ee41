using Sidearm.Engine.Storage;

namespace Sidearm.Desktop.Tests;

/// <summary>Progress written into a save folder before the program starts, as a returning player has it.</summary>
internal static class SavedProgress
{
    public static void Seed(string folder, int coins, int lives, int highest = 1, int? darts = null)
    {
        using var store = new SqlitePrefsStore(folder);
        store.SetInt("isSetDefaultValue", 1);
        store.SetInt("Coins", coins);
        store.SetInt("SaveLives", lives);
        store.SetInt("LevelHighest", highest);
        if (darts is int stock)
        {
            store.SetInt("Bullets", stock);
        }
    }
}
