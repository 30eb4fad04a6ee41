namespace Sidearm.Engine.UI;

/// <summary>
/// A button: <see cref="OnClick"/> on a press and release over it (or Enter / A while focused),
/// and <see cref="OnPress"/> and <see cref="OnRelease"/> for buttons that act while held, such
/// as the on-screen fire button. Several fingers can hold it; it is released when the last lets go,
/// or when it is disabled or hidden while held.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    /// <summary>Escape or B clicks this button when nothing focused handles going back, such as a screen's close button.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Clicks the button as the player would, if it can be used.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnSubmit() => Click();

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        bool first = !IsPressed;
        base.OnPointerDown(eventData);
        if (first)
        {
            OnPress.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
        {
            return;
        }

        base.OnPointerUp(eventData);
        if (!IsPressed)
        {
            OnRelease.Invoke();
        }
    }

    protected override void OnPressLost() => OnRelease.Invoke();
}
