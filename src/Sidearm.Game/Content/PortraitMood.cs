namespace Sidearm.Game;

/// <summary>The moods a speaker's portrait is drawn in, as <see cref="PlayerImage"/> holds them.</summary>
public enum PortraitMood
{
    Normal,
    Cry,
    Sad,
    Smile,
    Angry,
}
