using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A wheel that turns as its entity travels: clockwise going right or up, the other way going left or down.</summary>
public sealed class WheelRotation : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 300f;

    private Vector2 lastPos;

    /// <summary>Runs before the first frame: where the wheel starts.</summary>
    protected override void Start() => lastPos = Transform.Position.XY();

    /// <summary>Runs each frame: the turn for the way the wheel moved since the last.</summary>
    protected override void Update()
    {
        Vector2 now = Transform.Position.XY();
        if (now.X > lastPos.X || now.Y > lastPos.Y)
        {
            Transform.Rotate(0f, 0f, -speed * Time.DeltaTime);
        }
        else if (now.X < lastPos.X || now.Y < lastPos.Y)
        {
            Transform.Rotate(0f, 0f, speed * Time.DeltaTime);
        }

        lastPos = now;
    }
}
