using System.Globalization;
using Sidearm.Desktop.HostScenes;
using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>
/// Picks the first scene from the command line: a scene of the build list by name, "Level N" for
/// --level, else the first scene of the build list. The host's own scenes stand in while the
/// build list is empty or does not hold what was asked for.
/// </summary>
internal static class SceneLauncher
{
    /// <summary>
    /// Registers the game's art, sounds, levels and scenes on a worker thread, for <see cref="StartGame"/>
    /// to wait for; nothing else uses the engine until then. <paramref name="first"/> runs on that thread
    /// before the content.
    /// </summary>
    public static Task BeginContent(Action? first = null) => Task.Run(() =>
    {
        first?.Invoke();
        Sidearm.Game.GameSetup.Initialize();
    });

    /// <summary>
    /// Waits for the content that <paramref name="content"/> registers, sets the game up as the
    /// command line says (debug keys, house ads) and builds the first scene; returns the scene's
    /// name. The window and headless runs start alike.
    /// </summary>
    public static string StartGame(HostOptions options, Task content)
    {
        InitializeGame(content);
        Sidearm.Game.GameManager.DebugKeysEnabled |= options.Debug;
        Sidearm.Game.HouseAdSettings ads = Sidearm.Game.HouseAdNetwork.Settings;
        ads.Fill = options.AdFill ?? ads.Fill;
        ads.LoadDelay = options.AdLoadDelay ?? ads.LoadDelay;
        string scene = Launch(options);
        Log.Info("Scene " + scene + (options.ToString() is { Length: > 0 } args ? " (" + args + ")" : string.Empty));
        return scene;
    }

    /// <summary>Builds the starting scene; returns its name.</summary>
    public static string Launch(HostOptions options)
    {
        string? wanted = options.Scene ?? (options.Level is int level ? "Level " + level.ToString(CultureInfo.InvariantCulture) : null);
        switch (wanted)
        {
            case HostTestScene.Name:
                HostTestScene.Build();
                return wanted;
            case HostStressScene.Name:
                HostStressScene.Build();
                return wanted;
            case HostInterfaceScene.Name:
                HostInterfaceScene.Build();
                return wanted;
        }

        if (options.Scene == null && options.Level is int levelNumber && SceneManager.GetBuildIndex(wanted!) >= 0)
        {
            // A level asked for on the command line plays as if chosen on the level map.
            Sidearm.Game.GameSetup.PrepareLevel(levelNumber);
        }

        // Without a scene asked for, the game's own first scene: the opening comic on the first start, else the main menu.
        int index = wanted != null ? SceneManager.GetBuildIndex(wanted) : (SceneManager.SceneCountInBuildSettings > 0 ? Math.Max(0, SceneManager.GetBuildIndex(Sidearm.Game.GameComics.FirstScene())) : -1);
        if (index >= 0)
        {
            SceneManager.LoadNow(index);
            return SceneManager.GetSceneName(index)!;
        }

        if (wanted != null)
        {
            Log.Warning("Scene '" + wanted + "' is not in the build list; showing the host test scene");
        }

        HostTestScene.Build();
        return HostTestScene.Name;
    }

    /// <summary>Waits for the game's content to be registered; a broken asset is logged and the host scenes remain.</summary>
    private static void InitializeGame(Task content)
    {
        try
        {
            content.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or Sidearm.Engine.Content.ContentFormatException or DirectoryNotFoundException)
        {
            Log.Error("The game's content could not be loaded: " + ex.Message);
        }
    }
}
