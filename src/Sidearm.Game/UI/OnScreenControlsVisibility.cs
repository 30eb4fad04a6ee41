using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>
/// Hides the on-screen controls while the game is played with keys or a gamepad, and brings them
/// back with the first touch or click. It sits above the controls, so it keeps watching while they are hidden.
/// </summary>
public sealed class OnScreenControlsVisibility : Component
{
    /// <summary>The entity shown and hidden.</summary>
    public Entity? controls;

    private bool _stickWasDeflected;

    static OnScreenControlsVisibility() => GameLoop.RegisterResetHook(static () => TouchInUse = false);

    /// <summary>
    /// The player last used a touch or a click rather than a key, a button or the stick, by the same
    /// rule that shows the controls; the tutorial explains the controls in use. A desktop begins with keys.
    /// </summary>
    public static bool TouchInUse { get; private set; }

    /// <summary>
    /// Whether the controls show after a frame: a touch or click shows them, otherwise a key,
    /// a gamepad button or a push of the stick hides them, otherwise they stay as they were.
    /// </summary>
    public static bool NextVisible(bool visible, bool keyOrPadPressed, bool touchBegan)
        => touchBegan || (visible && !keyOrPadPressed);

    /// <summary>
    /// Runs when the display appears: a key already held (pressed during the start banner, say)
    /// means the keyboard is in use, as a fresh press would.
    /// </summary>
    protected override void OnEnable()
    {
        if (EngineInput.AnyKey && controls != null && !controls.IsDestroyed)
        {
            controls.SetActive(false);
        }
    }

    /// <summary>Runs each frame: reads this frame's input and applies the rule.</summary>
    protected override void Update()
    {
        if (controls == null || controls.IsDestroyed)
        {
            return;
        }

        // Only a fresh push counts, so a stick held through a touch does not hide the controls again at once.
        bool stick = EngineInput.LeftStick != Vector2.Zero;
        bool keyOrPad = EngineInput.AnyKeyDown || (stick && !_stickWasDeflected);
        _stickWasDeflected = stick;

        bool touch = TouchBegan();
        TouchInUse = NextVisible(TouchInUse, keyOrPad, touch);
        bool visible = controls.ActiveSelf;
        bool next = NextVisible(visible, keyOrPad, touch);
        if (next != visible)
        {
            controls.SetActive(next);
        }
    }

    private static bool TouchBegan()
    {
        ReadOnlySpan<Touch> touches = EngineInput.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }
}
