using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// A button that throws a dart where it was pressed (at its middle when Enter or the pad pressed
/// it) and acts when the dart is done: it sends <see cref="message"/> with <see cref="setValue"/>
/// to <see cref="target"/>. A press while another dart flies is dropped. In a scene without a dart
/// thrower it acts at once.
/// </summary>
public sealed class DartButtonUI : Component, IPointerUpHandler
{
    public Entity? target;
    public string message = "Message";
    public bool setValue;

    private Button? button;
    private DartButtonManager.OnActionButton? callFunction;
    private Vector2 releasedAt;
    private int releasedFrame = -1;

    /// <summary>Delivers the button's call, once: it leaves the waiting list first.</summary>
    public void CallFunction()
    {
        DartButtonManager.ActionButton -= callFunction;
        if (IsDestroyed || !target.Exists())
        {
            return;
        }

        target!.SendMessage(message, setValue);
    }

    /// <summary>Remembers where a pointer let go of the button, for the click that follows in the same frame.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        releasedAt = eventData.Position;
        releasedFrame = Time.FrameCount;
    }

    /// <summary>Runs before the first frame: the press handler joins the button's click.</summary>
    protected override void Start()
    {
        callFunction = CallFunction;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Press);
    }

    /// <summary>Runs when the button goes: it waits for no dart any more.</summary>
    protected override void OnDestroy()
    {
        DartButtonManager.ActionButton -= callFunction;
        button?.OnClick.RemoveListener(Press);
    }

    private void Press()
    {
        DartButtonManager? thrower = DartButtonManager.Instance;
        if (!thrower.Exists())
        {
            CallFunction();
            return;
        }

        Vector2 at = releasedFrame == Time.FrameCount ? releasedAt : RectTransform.Of(Entity).GetWorldBounds().Center;
        if (!thrower!.SpawnDartFX(at))
        {
            return;
        }

        DartButtonManager.ActionButton += callFunction;
    }
}
