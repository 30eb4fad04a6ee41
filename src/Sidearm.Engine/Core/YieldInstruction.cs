namespace Sidearm.Engine;

/// <summary>
/// Base of the typed waits a coroutine can yield. Waits hold only their parameters, never the
/// progress of a routine, so one instance can be cached and yielded again and again.
/// </summary>
public abstract class YieldInstruction
{
}
