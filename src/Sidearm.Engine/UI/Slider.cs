namespace Sidearm.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill stretched
/// to it and a handle placed at it, and set by pressing or dragging along the track or, while
/// focused, with the arrows of its axis (a tenth of the range, or 1 for whole numbers).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SlideDirection _direction;

    public UiValueEvent<float> OnValueChanged { get; } = new();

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

    /// <summary>Placed at the value along its parent (the handle area).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SlideDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => _maxValue != _minValue ? Mathf.InverseLerp(_minValue, _maxValue, _value) : 0f;
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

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

    public override void OnMove(MoveDirection direction)
    {
        int step = SlideAxis.Step(_direction, direction);
        if (step == 0 || !IsInteractable())
        {
            base.OnMove(direction);
            return;
        }

        float amount = WholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        Value = _value + (step * amount);
    }

    /// <summary>Runs when created: shows the starting value.</summary>
    protected internal override void Awake() => UpdateVisuals();

    private void SetFromPointer(PointerEventData eventData)
    {
        RectTransform track = Track();
        NormalizedValue = SlideAxis.FractionAt(track.Rect, eventData.LocalPosition(track), _direction);
    }

    // The area the handle moves in, else the fill's, else the slider itself.
    private RectTransform Track() => _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform.Of(Entity);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue);
        float hi = MathF.Max(_minValue, _maxValue);
        value = Mathf.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect != null)
        {
            SlideAxis.SetSpan(_fillRect, _direction, 0f, n);
        }

        if (_handleRect != null)
        {
            SlideAxis.SetSpan(_handleRect, _direction, n, n);
        }
    }
}
