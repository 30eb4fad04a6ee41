using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Turns its entity about its own position, steadily: a saw, a fan, a spinning blade.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Degrees a second, counter-clockwise; negative turns clockwise.</summary>
    public float speed = 100f;

    /// <summary>Runs every frame: the turn for the frame's time.</summary>
    protected override void Update() => Transform.Rotate(0f, 0f, speed * Time.DeltaTime);
}
