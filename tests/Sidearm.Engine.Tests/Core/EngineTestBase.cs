namespace Sidearm.Engine.Tests.Core;

/// <summary>Gives every test a clean engine and a log it can read.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTestBase()
    {
        GameLoop.Reset();
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    public virtual void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1) => GameLoop.Run(frames, Frame);
}
