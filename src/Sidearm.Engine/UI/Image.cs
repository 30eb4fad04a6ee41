using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// A picture stretched over its rectangle, or a solid colour when it has no sprite. Filled
/// images draw only a share of it: a bar (horizontal or vertical) or a sweep around the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Only for radial fills: sweep clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The share drawn, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
        }
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        UiRect rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Texture? texture = Sprite?.Texture;
        if (Type == ImageType.Simple)
        {
            context.AddRect(texture, rect, Uv(rect, rect.Min), Uv(rect, rect.Max));
            return;
        }

        if (FillMethod != FillMethod.Radial360)
        {
            UiRect part = ImageFill.Linear(rect, FillMethod, FillOrigin, _fillAmount);
            if (part.Width > 0f && part.Height > 0f)
            {
                context.AddRect(texture, part, Uv(rect, part.Min), Uv(rect, part.Max));
            }

            return;
        }

        Span<Vector2> outline = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.Radial(rect, FillOrigin, FillClockwise, _fillAmount, outline);
        Vector2 centre = rect.Center;
        Vector2 centreDraw = context.ToDraw(centre);
        Vector2 centreUv = Uv(rect, centre);
        for (int i = 0; i + 1 < n; i++)
        {
            context.List.AddTriangle(
                texture,
                centreDraw,
                context.ToDraw(outline[i]),
                context.ToDraw(outline[i + 1]),
                centreUv,
                Uv(rect, outline[i]),
                Uv(rect, outline[i + 1]),
                context.Color);
        }
    }

    /// <summary>The sprite's texture coordinate at a point of the rectangle; texture rows run top down.</summary>
    private Vector2 Uv(UiRect rect, Vector2 p)
    {
        Sprite? s = Sprite;
        if (s == null)
        {
            return Vector2.Zero;
        }

        float fx = (p.X - rect.X) / rect.Width;
        float fy = (p.Y - rect.Y) / rect.Height;
        SpriteUv uv = SpriteUv.Of(s);
        return new Vector2(uv.U0 + ((uv.U1 - uv.U0) * fx), uv.V1 + ((uv.V0 - uv.V1) * fy));
    }
}
