using System.Numerics;
using Sidearm.Engine.Input;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Engine.UI;

/// <summary>
/// The engine's input as the interface reads it: the mouse as a pointer that hovers and presses
/// with its left button, every touch of a touch screen as a pointer of its own; the arrow keys,
/// the d-pad or a push of the left stick to move the focus, Enter or A to submit, Escape or B to
/// cancel. This is the event system's source unless another is set.
/// </summary>
public sealed class InputUiSource : IUiInputSource
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MousePointerId = EngineInput.MouseFingerId;

    // A stick pushed past this far counts as one press of that direction.
    private const float StickPress = 0.5f;

    private readonly UiPointer[] _pointers = new UiPointer[EngineInput.MaxTouches + 2];
    private int _count;
    private int _builtFrame = -1;
    private Vector2 _stickBefore;
    private Vector2 _stickNow;

    // Frame numbers start again after an engine reset, so what was read must be forgotten with it.
    private InputUiSource() => GameLoop.RegisterResetHook(Forget);

    public static InputUiSource Instance { get; } = new();

    public int PointerCount
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    public UiPointer GetPointer(int index)
    {
        Refresh();
        return _pointers[index];
    }

    public bool WasPressed(UiCommand command)
    {
        Refresh();
        return command switch
        {
            UiCommand.Left => EngineInput.GetKeyDown(Key.LeftArrow) || EngineInput.GetButtonDown(GamepadButton.DPadLeft) || Pushed(_stickBefore.X, _stickNow.X, -1f),
            UiCommand.Right => EngineInput.GetKeyDown(Key.RightArrow) || EngineInput.GetButtonDown(GamepadButton.DPadRight) || Pushed(_stickBefore.X, _stickNow.X, 1f),
            UiCommand.Up => EngineInput.GetKeyDown(Key.UpArrow) || EngineInput.GetButtonDown(GamepadButton.DPadUp) || Pushed(_stickBefore.Y, _stickNow.Y, 1f),
            UiCommand.Down => EngineInput.GetKeyDown(Key.DownArrow) || EngineInput.GetButtonDown(GamepadButton.DPadDown) || Pushed(_stickBefore.Y, _stickNow.Y, -1f),
            UiCommand.Submit => EngineInput.GetKeyDown(Key.Enter) || EngineInput.GetKeyDown(Key.KeypadEnter) || EngineInput.GetButtonDown(GamepadButton.A),
            _ => EngineInput.GetKeyDown(Key.Escape) || EngineInput.GetButtonDown(GamepadButton.B),
        };
    }

    private void Forget()
    {
        _builtFrame = -1;
        _count = 0;
        _stickBefore = Vector2.Zero;
        _stickNow = Vector2.Zero;
    }

    private static bool Pushed(float before, float now, float sign) => now * sign >= StickPress && before * sign < StickPress;

    private void Refresh()
    {
        if (_builtFrame == Time.FrameCount)
        {
            return;
        }

        _builtFrame = Time.FrameCount;
        _stickBefore = _stickNow;
        _stickNow = EngineInput.LeftStick;
        _count = 0;
        _pointers[_count++] = new UiPointer(MousePointerId, EngineInput.MousePosition, EngineInput.GetMouseButton(0));
        ReadOnlySpan<Touch> touches = EngineInput.Touches;
        for (int i = 0; i < touches.Length && _count < _pointers.Length; i++)
        {
            Touch t = touches[i];
            if (t.FingerId != EngineInput.MouseFingerId)
            {
                _pointers[_count++] = new UiPointer(t.FingerId, t.Position, t.Phase != TouchPhase.Ended);
            }
        }
    }
}
