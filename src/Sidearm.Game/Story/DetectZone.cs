namespace Sidearm.Game;

/// <summary>The shape in which an information sign looks for the player.</summary>
public enum DetectZone
{
    Circle = 0,
    Box = 1,
}
