namespace Sidearm.Engine.Input;

/// <summary>
/// A digital axis that moves towards its keys' target at <see cref="Input.AxisSensitivity"/> per
/// second, falls back to 0 at <see cref="Input.AxisGravity"/> per second, and jumps to 0 first
/// when the direction reverses, as digital axes do in common engines.
/// </summary>
internal struct AxisRamp
{
    public float Value;

    public void Advance(float target, float deltaTime)
    {
        if (target != 0f)
        {
            if (Value != 0f && MathF.Sign(Value) != MathF.Sign(target))
            {
                Value = 0f;
            }

            Value = Mathf.MoveTowards(Value, target, Input.AxisSensitivity * deltaTime);
        }
        else
        {
            Value = Mathf.MoveTowards(Value, 0f, Input.AxisGravity * deltaTime);
        }
    }
}
