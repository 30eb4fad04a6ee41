using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// The layout rectangle of an interface element, placed in its parent's rectangle by anchors
/// (fractions of the parent, y up), a pivot (fraction of its own rectangle) and an anchored
/// position (pivot offset from the anchor point). With both anchors equal the size is
/// <see cref="SizeDelta"/>; apart, the rectangle stretches with the parent and SizeDelta is
/// added. The element's <see cref="Transform"/> keeps the pivot's position: scene positions of
/// interface entities are canvas units, y up. Moving the entity by its transform moves the
/// anchored position with it, and when the parent resizes the anchored position is kept.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor point the transform's position was last reconciled with, under which parent.
    private bool _bound;
    private Transform? _boundParent;
    private Vector2 _appliedAnchor;
    private Vector2 _lastLocal;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Size added to the anchored span of the parent; the whole size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return Transform.LocalPosition.XY() - _appliedAnchor;
        }

        set
        {
            Sync();
            WriteLocal(value + _appliedAnchor);
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            RectTransform? parent = ParentRect;
            return parent == null ? _sizeDelta : (parent.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the element's own space, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Bottom-left corner relative to the anchors' lower corner; setting it keeps the top-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 delta = value - OffsetMin;
            _sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Top-right corner relative to the anchors' upper corner; setting it keeps the bottom-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 delta = value - OffsetMax;
            _sizeDelta += delta;
            AnchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle of the parent this one is laid out in, if the parent is an interface element.</summary>
    public RectTransform? ParentRect => EntityOrNull?.Transform.Parent?.Entity.GetComponent<RectTransform>();

    /// <summary>The rectangle, or an interface element added to the entity for it.</summary>
    public static RectTransform Of(Entity entity) => entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>();

    /// <summary>Sets the size, whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        RectTransform? parent = ParentRect;
        _sizeDelta = parent == null ? size : size - (parent.Size * (_anchorMax - _anchorMin));
    }

    /// <summary>Anchors to the whole parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivots at one point of the parent (fractions, y up) and sets the size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>The axis-aligned bounds of the rectangle in scene space (canvas units, y up).</summary>
    public UiRect GetWorldBounds()
    {
        Sync();
        UiRect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        Vector2 a = Corner(m, r.X, r.Y);
        Vector2 b = Corner(m, r.XMax, r.Y);
        Vector2 c = Corner(m, r.XMax, r.YMax);
        Vector2 d = Corner(m, r.X, r.YMax);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Converts a scene point into this rectangle's own space (relative to the pivot).</summary>
    public Vector2 SceneToLocal(Vector2 scenePoint) => Transform.InverseTransformPoint(new Vector3(scenePoint, 0f)).XY();

    /// <summary>
    /// Brings the transform in line with the layout: a parent that resized or anchors that changed
    /// move the pivot so the anchored position stays; a position set on the transform is taken as
    /// the new anchored position. After a change of parent that kept the local position (a
    /// template placed under a parent), the anchored position is kept; one that kept the world
    /// position keeps the world position.
    /// </summary>
    internal void Sync()
    {
        if (EntityOrNull == null)
        {
            return;
        }

        Transform? parent = Transform.Parent;
        Vector2 anchor = AnchorPoint();
        Vector2 local = Transform.LocalPosition.XY();
        if (!_bound)
        {
            _bound = true;
            _boundParent = parent;
            _appliedAnchor = anchor;
            _lastLocal = local;
            return;
        }

        if (parent != _boundParent)
        {
            if (local == _lastLocal)
            {
                local = local - _appliedAnchor + anchor;
                SetLocal(local);
            }

            _boundParent = parent;
            _appliedAnchor = anchor;
            _lastLocal = local;
            return;
        }

        if (anchor != _appliedAnchor)
        {
            local += anchor - _appliedAnchor;
            SetLocal(local);
            _appliedAnchor = anchor;
        }

        _lastLocal = local;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Sync();
        field = value;
        Sync();
    }

    private Vector2 AnchorPoint()
    {
        RectTransform? parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        Vector2 parentSize = parent.Size;
        Vector2 parentMin = -parent._pivot * parentSize;
        return parentMin + (parentSize * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));
    }

    private void WriteLocal(Vector2 local)
    {
        SetLocal(local);
        _lastLocal = local;
    }

    private void SetLocal(Vector2 local) => Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);

    private static Vector2 Corner(Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m).XY();
}
