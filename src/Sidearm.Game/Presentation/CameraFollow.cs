using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The level camera that follows the player.</summary>
public partial class CameraFollow : Component
{
    public static CameraFollow? Instance;

    /// <summary>While set the camera does not move at all.</summary>
    public bool pauseCamera;

    /// <summary>True while the camera glides back to the player after a pause.</summary>
    public bool isMovingCameraToPlayer { get; private set; }

    public void MoveCameraToPlayerPos() => isMovingCameraToPlayer = true;

    /// <summary>Runs when created: becomes the scene's camera.</summary>
    protected override void Awake() => Instance = this;
}
