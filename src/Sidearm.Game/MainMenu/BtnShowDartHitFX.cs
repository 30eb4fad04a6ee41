using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// A quicker dart button: a press shows the dart's hit under the finger (at the button's middle
/// from Enter or the pad) and calls <see cref="functionCall"/> on <see cref="targetScript"/>
/// <see cref="timeCallFunction"/> seconds later; a new press starts the wait again, so a quick series
/// calls once.
/// </summary>
public sealed class BtnShowDartHitFX : Component, IPointerUpHandler
{
    public EntityTemplate? dartFX;
    public Entity? targetScript;
    public float timeCallFunction = 0.25f;
    public string functionCall = "Play";

    private Button? button;
    private Vector2 releasedAt;
    private int releasedFrame = -1;

    /// <summary>Sends the call; nothing when no component of the receiver has that method.</summary>
    public void CallFunction()
    {
        if (targetScript.Exists())
        {
            targetScript!.SendMessage(functionCall);
        }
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
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Press);
    }

    /// <summary>Runs when the button is switched off or goes: a pending call is dropped.</summary>
    protected override void OnDisable() => CancelInvoke();

    /// <summary>Runs when the button goes.</summary>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(Press);

    private void Press()
    {
        if (dartFX != null)
        {
            RectTransform self = RectTransform.Of(Entity);
            Vector2 at = releasedFrame == Time.FrameCount ? releasedAt : self.GetWorldBounds().Center;
            Entity fx = Templates.Instantiate(dartFX, Transform);
            RectTransform rect = RectTransform.Of(fx);
            Vector2 pivot = rect.Pivot;
            rect.Place(Vector2.Zero, rect.Size, at - self.GetWorldBounds().Min);
            rect.Pivot = pivot;
        }

        CancelInvoke();
        Invoke(nameof(CallFunction), timeCallFunction);
    }
}
