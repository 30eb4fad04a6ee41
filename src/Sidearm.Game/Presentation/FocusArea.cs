using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The box the player may move in without moving the camera. It starts with its bottom at the
/// player's feet and moves only when the player pushes against one of its edges.
/// </summary>
public struct FocusArea
{
    public Vector2 centre;

    /// <summary>How far the box moved in the last update.</summary>
    public Vector2 velocity;

    private float left;
    private float right;
    private float top;
    private float bottom;

    public FocusArea(Bounds2D targetBounds, Vector2 size)
    {
        float cx = (targetBounds.Min.X + targetBounds.Max.X) * 0.5f;
        left = cx - (size.X / 2f);
        right = cx + (size.X / 2f);
        bottom = targetBounds.Min.Y;
        top = targetBounds.Min.Y + size.Y;
        velocity = Vector2.Zero;
        centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
    }

    public void Update(Bounds2D targetBounds)
    {
        float shiftX = Shift(targetBounds.Min.X, targetBounds.Max.X, left, right);
        left += shiftX;
        right += shiftX;

        float shiftY = Shift(targetBounds.Min.Y, targetBounds.Max.Y, bottom, top);
        top += shiftY;
        bottom += shiftY;
        centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        velocity = new Vector2(shiftX, shiftY);
    }

    /// <summary>How far the box's side [lo, hi] must move for the target's [min, max] to be back inside it; the low edge wins.</summary>
    private static float Shift(float min, float max, float lo, float hi)
    {
        if (min < lo)
        {
            return min - lo;
        }

        return max > hi ? max - hi : 0f;
    }
}
