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

        int index = wanted != null ? SceneManager.GetBuildIndex(wanted) : (SceneManager.SceneCountInBuildSettings > 0 ? 0 : -1);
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
}
