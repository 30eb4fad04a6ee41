using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The player as the camera sees it: its mover's collision box, the input of its last move, and its facing.</summary>
public sealed class PlayerCameraTarget : ICameraTarget
{
    public PlayerCameraTarget(Controller2D controller) => Controller = controller;

    public Controller2D Controller { get; }

    public Bounds2D CameraBounds
    {
        get
        {
            BoxCollider2D? box = Controller.boxcollider ?? Controller.GetComponent<BoxCollider2D>();
            if (box != null)
            {
                return box.Bounds;
            }

            Vector2 p = Controller.Transform.Position.XY();
            return new Bounds2D(p, p);
        }
    }

    public Vector2 CameraInput => Controller.playerInput;

    /// <summary>The character faces right while its horizontal scale is positive.</summary>
    public bool FacesRight => Controller.Transform.LocalScale.X > 0f;
}
