using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Turns its entity by a fixed number of degrees every frame, whatever the frame's length.</summary>
public sealed class RotateAround : Component
{
    public Type rotateType = Type.Clk;

    /// <summary>Degrees a frame; its sign is ignored, <see cref="rotateType"/> gives the direction.</summary>
    public float speed = 0.5f;

    public enum Type
    {
        Clk = 0,
        CClk = 1,
    }

    /// <summary>Runs every frame: one step, counter-clockwise for <see cref="Type.CClk"/>.</summary>
    protected override void Update()
    {
        float step = MathF.Abs(speed);
        Transform.Rotate(0f, 0f, rotateType == Type.CClk ? step : -step);
    }
}
