using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) is dragged within the
/// viewport, which should carry a <see cref="RectMask"/>, and kept from leaving it. Normalized
/// positions run 0..1: horizontally from the content's left edge at the viewport's left to its
/// right edge at the right; vertically from bottom to top. A paged view snaps to whole pages of
/// the viewport's size when released (a swipe past <see cref="SwipeThreshold"/> of a page turns
/// it), pages counting from the left, or from the top for a vertical view. Snapping runs on
/// unscaled time, so it works in menus over a paused game. Scroll bars are driven and followed.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly Action<float> _fromHorizontalBar;
    private readonly Action<float> _fromVerticalBar;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private int _dragStartPage;
    private bool _snapping;
    private float _snapFrom;
    private float _snapTo;
    private float _snapT;
    private int _page;

    public ScrollRect()
    {
        _fromHorizontalBar = v => SetAxis(0, v);
        _fromVerticalBar = v => SetAxis(1, v);
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Paged { get; set; }

    /// <summary>Number of pages; 0 counts how many viewports fit in the content.</summary>
    public int PageCount { get; set; }

    /// <summary>Seconds a snap to a page takes.</summary>
    public float SnapTime { get; set; } = 0.25f;

    /// <summary>Share of a page a drag must cover to turn to the next one.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;

    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    public UiValueEvent<int> OnPageChanged { get; } = new();

    public int CurrentPage => _page;

    public bool IsSnapping => _snapping;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Bind(ref _horizontalBar, value, _fromHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Bind(ref _verticalBar, value, _fromVerticalBar);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetAxis(0), GetAxis(1));
        set
        {
            SetAxis(0, value.X);
            SetAxis(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetAxis(0);
        set => SetAxis(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetAxis(1);
        set => SetAxis(1, value);
    }

    /// <summary>The number of pages in use: <see cref="PageCount"/>, or the viewports that fit along the paging axis.</summary>
    public int Pages
    {
        get
        {
            if (PageCount > 0)
            {
                return PageCount;
            }

            if (Content == null)
            {
                return 1;
            }

            int axis = PagingAxis;
            float view = ViewRect().Size[axis];
            return view > 0f ? Math.Max(1, (int)MathF.Round(ContentBounds().Size[axis] / view)) : 1;
        }
    }

    private int PagingAxis => Horizontal ? 0 : 1;

    public void GoToPage(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, Pages - 1);
        float target = PageToNormalized(page);
        SetPage(page);
        if (!animate || SnapTime <= 0f)
        {
            _snapping = false;
            SetAxis(PagingAxis, target);
            return;
        }

        _snapping = true;
        _snapFrom = GetAxis(PagingAxis);
        _snapTo = target;
        _snapT = 0f;
    }

    public void NextPage() => GoToPage(_page + 1);

    public void PreviousPage() => GoToPage(_page - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        _snapping = false;
        _dragStartPointer = eventData.Position;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPage = _page;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        Vector2 offset = eventData.Position - _dragStartPointer;
        Vector2 target = _dragStartContent + new Vector2(Horizontal ? offset.X : 0f, Vertical ? offset.Y : 0f);
        Content.AnchoredPosition = target;
        Clamp();
        Changed();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!Paged || Content == null)
        {
            return;
        }

        int axis = PagingAxis;
        float dragged = (eventData.Position - _dragStartPointer)[axis];
        float page = ViewRect().Size[axis];

        // Dragging content left (or up) reveals the next page.
        int forward = axis == 0 ? -1 : 1;
        if (page > 0f && MathF.Abs(dragged) >= SwipeThreshold * page)
        {
            GoToPage(_dragStartPage + (MathF.Sign(dragged) == forward ? 1 : -1));
        }
        else
        {
            GoToPage(NearestPage());
        }
    }

    /// <summary>Runs after Update: moves a snap on (unscaled time) and keeps the scroll bars in line.</summary>
    protected internal override void LateUpdate()
    {
        if (_snapping)
        {
            _snapT += SnapTime > 0f ? Time.UnscaledDeltaTime / SnapTime : 1f;
            if (_snapT >= 1f)
            {
                _snapping = false;
                SetAxis(PagingAxis, _snapTo);
            }
            else
            {
                SetAxis(PagingAxis, _snapFrom + ((_snapTo - _snapFrom) * Mathf.SmoothStep01(_snapT)));
            }
        }

        UpdateScrollbars();
    }

    private float PageToNormalized(int page)
    {
        int pages = Pages;
        float t = pages > 1 ? page / (float)(pages - 1) : 0f;
        return PagingAxis == 0 ? t : 1f - t;
    }

    private int NearestPage()
    {
        int pages = Pages;
        if (pages <= 1)
        {
            return 0;
        }

        float n = GetAxis(PagingAxis);
        float t = PagingAxis == 0 ? n : 1f - n;
        return Math.Clamp((int)MathF.Round(t * (pages - 1)), 0, pages - 1);
    }

    private void SetPage(int page)
    {
        if (page != _page)
        {
            _page = page;
            OnPageChanged.Invoke(page);
        }
    }

    private float GetAxis(int axis) => Content == null ? 0f : AxisPosition(axis, ViewRect(), ContentBounds());

    private static float AxisPosition(int axis, UiRect view, UiRect content)
    {
        float room = content.Size[axis] - view.Size[axis];
        return room > 0f ? (view.Min[axis] - content.Min[axis]) / room : 0f;
    }

    private void SetAxis(int axis, float normalized)
    {
        if (Content == null || !(axis == 0 ? Horizontal : Vertical))
        {
            return;
        }

        UiRect view = ViewRect();
        UiRect content = ContentBounds();
        float room = MathF.Max(0f, content.Size[axis] - view.Size[axis]);
        float wanted = view.Min[axis] - (Mathf.Clamp01(normalized) * room);
        float delta = wanted - content.Min[axis];
        if (delta != 0f)
        {
            Vector2 shift = axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
            Content.AnchoredPosition += shift;
            Changed();
        }
    }

    private void Clamp()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float n = GetAxis(axis);
            if (n < 0f || n > 1f)
            {
                SetAxis(axis, n);
            }
        }
    }

    private void Changed()
    {
        UpdateScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void UpdateScrollbars()
    {
        if (Content == null)
        {
            return;
        }

        // Measured once for both bars: this runs every frame, and each measure maps the content through two transforms.
        UiRect view = ViewRect();
        UiRect content = ContentBounds();
        if (_horizontalBar != null)
        {
            _horizontalBar.Size = content.Width > 0f ? Mathf.Clamp01(view.Width / content.Width) : 1f;
            _horizontalBar.SetValueWithoutNotify(AxisPosition(0, view, content));
        }

        if (_verticalBar != null)
        {
            _verticalBar.Size = content.Height > 0f ? Mathf.Clamp01(view.Height / content.Height) : 1f;
            _verticalBar.SetValueWithoutNotify(AxisPosition(1, view, content));
        }
    }

    private RectTransform ViewTransform => Viewport ?? RectTransform.Of(Entity);

    private UiRect ViewRect() => ViewTransform.Rect;

    /// <summary>The content's rectangle in the viewport's own space.</summary>
    private UiRect ContentBounds()
    {
        RectTransform content = Content!;
        content.Sync();
        UiRect r = content.Rect;
        Transform view = ViewTransform.Transform;
        Vector2 a = ToView(view, content, r.Min);
        Vector2 b = ToView(view, content, r.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 ToView(Transform view, RectTransform content, Vector2 local)
    {
        Vector3 world = content.Transform.TransformPoint(new Vector3(local, 0f));
        return view.InverseTransformPoint(world).XY();
    }

    private static void Bind(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        value?.OnValueChanged.AddListener(listener);
    }
}
