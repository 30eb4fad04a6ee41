using System.Numerics;
using Sidearm.Engine.Animation;

namespace Sidearm.Engine.UI;

/// <summary>
/// Something an interface element draws, which the pointer can hit. Graphics draw in hierarchy
/// order, parents before children, so later ones are on top and are hit first.
/// </summary>
public abstract class Graphic : Component, IFadeable
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; off for decorations that should let it through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's opacity, the value fades move.</summary>
    public float Opacity
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
            {
                _rect = RectTransform.Of(Entity);
            }

            return _rect;
        }
    }

    /// <summary>Multiplied into the colour by the selectable that shows its state through this graphic.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Whether a point of the graphic's own space (relative to the pivot) hits it.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Adds the graphic's triangles; called once per drawn frame while it is visible.</summary>
    protected internal abstract void Populate(in UiDrawContext context);

    /// <summary>Runs when created: makes sure the element has a rectangle.</summary>
    protected internal override void Awake() => _rect = RectTransform.Of(Entity);
}
