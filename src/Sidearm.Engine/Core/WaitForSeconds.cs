namespace Sidearm.Engine;

/// <summary>Resumes once <see cref="Seconds"/> of scaled game time have passed; held while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
