namespace Sidearm.Engine.UI;

/// <summary>
/// What a slider and a scrollbar share: a value that pointers and the arrows of its axis move, a
/// handle placed along a track by it, and the event that reports each change. Setting the value
/// always redraws the handle, and reports only a real change.
/// </summary>
public abstract class SlideControl : Selectable
{
    private RectTransform? _handleRect;
    private SlideDirection _direction;
    private float _value;

    private protected SlideControl()
    {
    }

    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>Placed along its parent, the track, by the value.</summary>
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

    /// <summary>How far one press of an arrow along the axis moves the value.</summary>
    private protected abstract float MoveStep { get; }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnMove(MoveDirection direction)
    {
        int step = SlideAxis.Step(_direction, direction);
        if (step == 0 || !IsInteractable())
        {
            base.OnMove(direction);
            return;
        }

        Value = _value + (step * MoveStep);
    }

    /// <summary>Runs when created: shows the starting value.</summary>
    protected internal override void Awake() => UpdateVisuals();

    /// <summary>Re-applies the range and steps to the value, as after a change to them.</summary>
    private protected void Reconstrain() => Set(_value, true);

    /// <summary>A requested value brought into range and onto the allowed steps.</summary>
    private protected abstract float Constrain(float value);

    private protected abstract void UpdateVisuals();

    private void Set(float value, bool notify)
    {
        value = Constrain(value);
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
}
