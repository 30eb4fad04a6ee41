namespace Sidearm.Game;

/// <summary>The shape of a sight sensor.</summary>
public enum CheckTargetType
{
    LookAHead = 0,
    Circle = 1,
    Box = 2,
}
