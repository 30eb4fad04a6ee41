namespace Sidearm.Game;

/// <summary>What the effect lifetime needs of an animation controller: a clip's length by name.</summary>
public interface IAnimationClipLengths
{
    /// <summary>Seconds of the clip named <paramref name="clipName"/>; 0 when there is no such clip.</summary>
    float GetClipLength(string clipName);
}
