using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The level camera that follows the player.</summary>
public partial class CameraFollow : Component
{
    public static CameraFollow? Instance;

    /// <summary>While set the camera does not move at all.</summary>
    public bool pauseCamera;

    /// <summary>The player drives the follow step; the camera's own late step does not follow.</summary>
    public bool manualControl;

    /// <summary>Current level limits; the player also treats their x as walls.</summary>
    public Vector2 _min = new(-6f, -1000f);
    public Vector2 _max = new(1000f, 1000f);

    /// <summary>True while the camera glides back to the player after a pause.</summary>
    public bool isMovingCameraToPlayer { get; private set; }

    public void MoveCameraToPlayerPos() => isMovingCameraToPlayer = true;

    /// <summary>The follow step, driven by the player after it moved.</summary>
    public void DoFollowPlayer()
    {
        Player? player = GameManager.Instance?.Player;
        if (player != null && !pauseCamera)
        {
            Vector3 p = player.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        }
    }

    /// <summary>Runs when created: becomes the scene's camera.</summary>
    protected override void Awake() => Instance = this;
}
