using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The bridge from on-screen buttons and keys to the player.</summary>
public partial class ControllerInput : Component
{
    public static ControllerInput? Instance;

    /// <summary>The fire button or key is held.</summary>
    public bool shooting { get; set; }

    /// <summary>Lets go of every movement input.</summary>
    public void StopMove() => shooting = false;

    /// <summary>Runs when created: becomes the scene's input bridge.</summary>
    protected override void Awake() => Instance = this;
}
