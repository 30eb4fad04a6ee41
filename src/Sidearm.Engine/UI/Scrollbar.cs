namespace Sidearm.Engine.UI;

/// <summary>
/// A handle that covers <see cref="Size"/> of its track and sits at <see cref="Value"/> (0..1)
/// along it. Dragging the handle moves it; pressing the track beside it moves it a handle's
/// length that way. Scroll views drive it and follow it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private RectTransform? _handleRect;
    private SlideDirection _direction;
    private float _grab;

    public UiValueEvent<float> OnValueChanged { get; } = new();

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

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>When above 1, the value snaps to this many evenly spaced positions.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, true);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || _handleRect == null)
        {
            return;
        }

        RectTransform track = Track();
        float at = SlideAxis.FractionAt(track.Rect, eventData.LocalPosition(track), _direction);
        float start = _value * (1f - _size);
        if (at < start)
        {
            Value = _value - Math.Max(_size, 0.01f);
        }
        else if (at > start + _size)
        {
            Value = _value + Math.Max(_size, 0.01f);
        }

        _grab = at - (_value * (1f - _size));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || _handleRect == null)
        {
            return;
        }

        RectTransform track = Track();
        float at = SlideAxis.FractionAt(track.Rect, eventData.LocalPosition(track), _direction);
        float room = 1f - _size;
        Value = room > 0f ? (at - _grab) / room : 0f;
    }

    public override void OnMove(MoveDirection direction)
    {
        int step = SlideAxis.Step(_direction, direction);
        if (step == 0 || !IsInteractable())
        {
            base.OnMove(direction);
            return;
        }

        Value = _value + (step * (_numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f));
    }

    /// <summary>Runs when created: shows the starting value.</summary>
    protected internal override void Awake() => UpdateVisuals();

    private RectTransform Track() => _handleRect?.ParentRect ?? RectTransform.Of(Entity);

    private void Set(float value, bool notify)
    {
        value = Mathf.Clamp01(value);
        if (_numberOfSteps > 1)
        {
            value = MathF.Round(value * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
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
        if (_handleRect != null)
        {
            float start = _value * (1f - _size);
            SlideAxis.SetSpan(_handleRect, _direction, start, start + _size);
        }
    }
}
