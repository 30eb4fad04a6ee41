namespace Sidearm.Engine;

/// <summary>Resumes at the end of the frame, after LateUpdate and before destroys and scene loads.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
