using System.Numerics;
using Sidearm.Engine.Rendering;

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

    public FocusArea(Bounds2 targetBounds, Vector2 size)
    {
        float cx = (targetBounds.MinX + targetBounds.MaxX) * 0.5f;
        left = cx - (size.X / 2f);
        right = cx + (size.X / 2f);
        bottom = targetBounds.MinY;
        top = targetBounds.MinY + size.Y;
        velocity = Vector2.Zero;
        centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
    }

    public void Update(Bounds2 targetBounds)
    {
        float shiftX = 0f;
        if (targetBounds.MinX < left)
        {
            shiftX = targetBounds.MinX - left;
        }
        else if (targetBounds.MaxX > right)
        {
            shiftX = targetBounds.MaxX - right;
        }

        left += shiftX;
        right += shiftX;

        float shiftY = 0f;
        if (targetBounds.MinY < bottom)
        {
            shiftY = targetBounds.MinY - bottom;
        }
        else if (targetBounds.MaxY > top)
        {
            shiftY = targetBounds.MaxY - top;
        }

        top += shiftY;
        bottom += shiftY;
        centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        velocity = new Vector2(shiftX, shiftY);
    }
}
