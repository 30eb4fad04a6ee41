namespace Sidearm.Engine;

/// <summary>Resumes after the next physics step, once its contacts have been delivered.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
