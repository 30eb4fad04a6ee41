using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>What the level camera follows: the player's collision box, its movement input and its facing.</summary>
public interface ICameraTarget
{
    /// <summary>World bounds of the collision box the focus area keeps inside it.</summary>
    Bounds2D CameraBounds { get; }

    /// <summary>The movement input passed to the last move; its x decides whether the look-ahead goes to full at once.</summary>
    Vector2 CameraInput { get; }

    bool FacesRight { get; }
}
