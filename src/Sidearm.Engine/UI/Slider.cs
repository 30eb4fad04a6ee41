namespace Sidearm.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill stretched
/// to it and a handle placed at it, and set by pressing or dragging along the track or, while
/// focused, with the arrows of its axis (a tenth of the range, or 1 for whole numbers).
/// </summary>
public sealed class Slider : SlideControl, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private RectTransform? _fillRect;

    /// <summary>Stretched along the track from its start to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Reconstrain();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Reconstrain();
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_minValue, _maxValue, Value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    private protected override float MoveStep => WholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    private protected override float Constrain(float value)
    {
        value = Mathf.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private protected override void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect != null)
        {
            SlideAxis.SetSpan(_fillRect, Direction, 0f, n);
        }

        if (HandleRect is { } handle)
        {
            SlideAxis.SetSpan(handle, Direction, n, n);
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        RectTransform track = Track();
        NormalizedValue = SlideAxis.FractionAt(track.Rect, eventData.LocalPosition(track), Direction);
    }

    // The area the handle moves in, else the fill's, else the slider itself.
    private RectTransform Track() => HandleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform.Of(Entity);
}
