using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Session;

/// <summary>A one-level build list whose map holds a start point and a listener that records game events.</summary>
internal static class LevelFixture
{
    public static readonly Vector3 StartPoint = new(3f, 1f, 0f);

    /// <summary>
    /// Registers the levels. The house ad network fills nothing unless <paramref name="ads"/> says so,
    /// so that tests of other things see no ad cover the screen and hold the game.
    /// </summary>
    public static void Register(int levels = 1, bool startedNormally = true, AdFill ads = AdFill.Never)
    {
        HouseAdNetwork.Settings.Fill = ads;
        for (int level = 1; level <= levels; level++)
        {
            int n = level;
            Templates.Register(LevelManager.LevelMapPath(n), () =>
            {
                var root = new Entity("Level Map " + n);
                root.AddComponent<LevelMapType>();
                var start = new Entity("StartPoint") { Tag = "StartPoint" };
                start.Transform.SetParent(root.Transform);
                start.Transform.Position = StartPoint + new Vector3(n - 1, 0, 0);
                var listener = new Entity("Listener");
                listener.Transform.SetParent(root.Transform);
                listener.AddComponent<EventRecorder>();
                return root;
            });
        }

        GameScenes.Register(levels);
        if (startedNormally)
        {
            new Entity("Defaults").AddComponent<DefaultValue>();
        }
    }

    /// <summary>Loads level <paramref name="level"/> as the level buttons do, and steps into its first frame.</summary>
    public static GameManager Load(int level = 1)
    {
        GlobalValue.levelPlaying = level;
        SceneManager.LoadScene(GameScenes.LevelSceneName(level));
        GameLoop.Step(1f / 60f);
        GameLoop.Step(1f / 60f);
        return GameManager.Instance!;
    }
}
