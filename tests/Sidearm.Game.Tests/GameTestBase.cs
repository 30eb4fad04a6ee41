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
}
