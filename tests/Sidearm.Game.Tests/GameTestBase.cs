using Sidearm.Engine;

namespace Sidearm.Game.Tests;

/// <summary>A clean engine, a readable log and an empty build list for every test.</summary>
public abstract class GameTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected GameTestBase()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    public virtual void Dispose()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1) => GameLoop.Run(frames, Frame);

    protected static void RunSeconds(float seconds) => GameLoop.RunSeconds(seconds, Frame);

    /// <summary>
    /// Closes the tutorial panel that levels 1 and 2 open as play starts, as the player's Enter
    /// would, and runs two frames so the player stands on the ground again.
    /// </summary>
    protected static void CloseTutorial()
    {
        Tutorial? tutorial = Tutorial.Instance;
        Assert.True(tutorial != null && tutorial.isOpen, "no tutorial panel holds the game");
        tutorial!.Close();
        Step(2);
    }
}
