using Sidearm.Engine;
using Sidearm.Engine.Storage;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.UI;

/// <summary>The main menu scene over <paramref name="levels"/> test levels, with the stored progress given, one frame in.</summary>
internal static class MenuFixture
{
    public static MainMenuHomeScene Open(int levels = 3, int highest = 1, int coins = 100, AdFill ads = AdFill.Never)
    {
        LevelFixture.Register(levels, ads: ads);
        GlobalValue.LevelHighest = highest;
        GlobalValue.SavedCoins = coins;
        return Load();
    }

    /// <summary>The menu built again from the store, as at the next start of the game.</summary>
    public static MainMenuHomeScene Reopen() => Load();

    /// <summary>Loads the menu and waits for its sounds, which render on a worker thread, to join.</summary>
    private static MainMenuHomeScene Load()
    {
        SceneManager.LoadScene(GameScenes.MainMenu);
        GameLoop.Run(2, 1f / 60f);
        MainMenuHomeScene home = MainMenuHomeScene.Instance!;
        Assert.True(SpinWait.SpinUntil(() => home.pendingSounds?.IsCompleted ?? true, TimeSpan.FromSeconds(20)));
        GameLoop.Run(1, 1f / 60f);
        return home;
    }

    public static MapControllerUI Map(MainMenuHomeScene home) => home.LevelMap!.GetComponent<MapControllerUI>()!;

    public static MainMenu_Level Level(int n)
        => SceneManager.FindObjectsOfType<MainMenu_Level>(includeInactive: true).Single(l => l.levelNumber == n);

    public static MainMenu_World World(int n)
        => SceneManager.FindObjectsOfType<MainMenu_World>(includeInactive: true).Single(w => w.worldNumber == n);

    public static void StoreWorldReached(int world) => Prefs.SetInt(GlobalValue.WorldReached, world);
}
