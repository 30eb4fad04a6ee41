namespace Sidearm.Engine.UI;

/// <summary>
/// A handle that covers <see cref="Size"/> of its track and sits at <see cref="SlideControl.Value"/>
/// (0..1) along it. Dragging the handle moves it; pressing the track beside it moves it a handle's
/// length that way. Scroll views drive it and follow it.
/// </summary>
public sealed class Scrollbar : SlideControl, IDragHandler
{
    private float _size = 0.2f;
    private int _numberOfSteps;
    private float _grab;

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
            Reconstrain();
        }
    }

    private protected override float MoveStep => _numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || HandleRect == null)
        {
            return;
        }

        RectTransform track = Track();
        float at = SlideAxis.FractionAt(track.Rect, eventData.LocalPosition(track), Direction);
        float start = Value * (1f - _size);
        if (at < start)
        {
            Value -= Math.Max(_size, 0.01f);
        }
        else if (at > start + _size)
        {
            Value += Math.Max(_size, 0.01f);
        }

        _grab = at - (Value * (1f - _size));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || HandleRect == null)
        {
            return;
        }

        RectTransform track = Track();
        float at = SlideAxis.FractionAt(track.Rect, eventData.LocalPosition(track), Direction);
        float room = 1f - _size;
        Value = room > 0f ? (at - _grab) / room : 0f;
    }

    private protected override float Constrain(float value)
    {
        value = Mathf.Clamp01(value);
        return _numberOfSteps > 1 ? MathF.Round(value * (_numberOfSteps - 1)) / (_numberOfSteps - 1) : value;
    }

    private protected override void UpdateVisuals()
    {
        if (HandleRect is { } handle)
        {
            float start = Value * (1f - _size);
            SlideAxis.SetSpan(handle, Direction, start, start + _size);
        }
    }

    private RectTransform Track() => HandleRect?.ParentRect ?? RectTransform.Of(Entity);
}
