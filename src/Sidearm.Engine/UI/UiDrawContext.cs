using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// What a graphic needs to draw itself: the list, the mapping from its own space (relative to
/// its pivot, y up) to draw-list coordinates (canvas pixels, y down) and its final colour with
/// the tint and the opacity of its groups applied.
/// </summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(DrawList list, Matrix3x2 localToDraw, Color color)
    {
        List = list;
        LocalToDraw = localToDraw;
        Color = color;
    }

    public DrawList List { get; }

    public Matrix3x2 LocalToDraw { get; }

    public Color Color { get; }

    public Vector2 ToDraw(Vector2 local) => Vector2.Transform(local, LocalToDraw);

    /// <summary>A rectangle of the graphic's space, textured with a region given as UVs of its bottom-left and top-right corners.</summary>
    public void AddRect(Texture? texture, UiRect rect, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        List.AddQuad(
            texture,
            ToDraw(new Vector2(rect.X, rect.Y)),
            ToDraw(new Vector2(rect.XMax, rect.Y)),
            ToDraw(new Vector2(rect.XMax, rect.YMax)),
            ToDraw(new Vector2(rect.X, rect.YMax)),
            uvBottomLeft,
            new Vector2(uvTopRight.X, uvBottomLeft.Y),
            uvTopRight,
            new Vector2(uvBottomLeft.X, uvTopRight.Y),
            Color);
    }
}
