using System.Numerics;

namespace Sidearm.Engine.Input;

/// <summary>
/// This frame's input: keys, the "Horizontal" and "Vertical" axes, gamepad buttons, the mouse and
/// touches. The host fills <see cref="InputFeed"/> and calls <see cref="Update"/> once before each
/// <c>GameLoop.Step</c>; everything here then reads the same for the whole frame. Positions are
/// in interface coordinates: the 1280×720 canvas, origin top-left, y down.
/// </summary>
public static class Input
{
    /// <summary>Finger id of the touch that the mouse's left button makes.</summary>
    public const int MouseFingerId = -1;

    /// <summary>Stick deflections shorter than this read as 0; longer ones are rescaled to start from 0.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How fast a digital axis moves towards its keys, in units per second.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>How fast a digital axis falls back to 0 once its keys are released, in units per second.</summary>
    public const float AxisGravity = 3f;

    public const string Horizontal = "Horizontal";

    public const string Vertical = "Vertical";

    internal const int MouseButtonCount = 3;
    internal const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly bool[] KeysNow = new bool[KeyCount];
    private static readonly bool[] KeysBefore = new bool[KeyCount];
    private static readonly bool[] ButtonsNow = new bool[ButtonCount];
    private static readonly bool[] ButtonsBefore = new bool[ButtonCount];
    private static readonly bool[] MouseNow = new bool[MouseButtonCount];
    private static readonly bool[] MouseBefore = new bool[MouseButtonCount];
    private static readonly Touch[] TouchesNow = new Touch[MaxTouches + 1];
    private static readonly int[] HeldIds = new int[MaxTouches + 1];
    private static readonly Vector2[] HeldPositions = new Vector2[MaxTouches + 1];
    private static readonly List<(string Name, float Value)> ScriptedAxes = new();
    private static readonly HashSet<string> UnknownNamesLogged = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GamepadButton> ButtonNames = BuildButtonNames();
    private static int _touchCount;
    private static int _heldCount;
    private static AxisRamp _horizontal;
    private static AxisRamp _vertical;
    private static Vector2 _stick;
    private static Vector2 _mousePosition;
    private static Vector2 _mouseDelta;
    private static float _scroll;

    static Input() => GameLoop.RegisterResetHook(Reset);

    /// <summary>True when any key or gamepad button is held.</summary>
    public static bool AnyKey { get; private set; }

    /// <summary>True in the frame any key or gamepad button went down.</summary>
    public static bool AnyKeyDown { get; private set; }

    /// <summary>The mouse position in interface coordinates.</summary>
    public static Vector2 MousePosition => _mousePosition;

    /// <summary>How far the mouse moved since the last frame, in interface pixels.</summary>
    public static Vector2 MouseDelta => _mouseDelta;

    /// <summary>Wheel notches turned this frame.</summary>
    public static float MouseScrollDelta => _scroll;

    /// <summary>The first gamepad's left stick after the dead zone.</summary>
    public static Vector2 LeftStick => _stick;

    /// <summary>Touches this frame, the mouse's included.</summary>
    public static ReadOnlySpan<Touch> Touches => TouchesNow.AsSpan(0, _touchCount);

    public static int TouchCount => _touchCount;

    /// <summary>Whether the platform has a touch screen; the host sets it.</summary>
    public static bool TouchSupported { get; set; }

    internal static FeedState Pending { get; } = new(KeyCount, ButtonCount);

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "There are " + _touchCount + " touches this frame");
        }

        return TouchesNow[index];
    }

    public static bool GetKey(Key key) => KeysNow[(int)key];

    public static bool GetKeyDown(Key key) => KeysNow[(int)key] && !KeysBefore[(int)key];

    public static bool GetKeyUp(Key key) => !KeysNow[(int)key] && KeysBefore[(int)key];

    public static bool GetButton(GamepadButton button) => ButtonsNow[(int)button];

    public static bool GetButtonDown(GamepadButton button) => ButtonsNow[(int)button] && !ButtonsBefore[(int)button];

    public static bool GetButtonUp(GamepadButton button) => !ButtonsNow[(int)button] && ButtonsBefore[(int)button];

    /// <summary>
    /// A button by name: a gamepad button ("A", "Start", "DPadUp"…), or "Submit" (Enter, keypad
    /// Enter or A) and "Cancel" (Escape or B), which menus use. Unknown names are logged once and read false.
    /// </summary>
    public static bool GetButton(string name) => ReadNamedButton(name, KeysNow, ButtonsNow);

    public static bool GetButtonDown(string name) => ReadNamedButton(name, KeysNow, ButtonsNow) && !ReadNamedButton(name, KeysBefore, ButtonsBefore);

    public static bool GetButtonUp(string name) => !ReadNamedButton(name, KeysNow, ButtonsNow) && ReadNamedButton(name, KeysBefore, ButtonsBefore);

    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button < MouseButtonCount && MouseNow[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && MouseNow[button] && !MouseBefore[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !MouseNow[button] && MouseBefore[button];

    /// <summary>
    /// "Horizontal" (right positive) or "Vertical" (up positive), −1..1: the arrows, WASD and the
    /// d-pad ramped as digital axes, or the left stick, or a held scripted value, whichever is
    /// deflected furthest. Other names read a scripted value, or 0 (logged once) when there is none.
    /// </summary>
    public static float GetAxis(string name) => ReadAxis(name, raw: false);

    /// <summary>As <see cref="GetAxis"/> without the ramp: digital input reads −1, 0 or 1.</summary>
    public static float GetAxisRaw(string name) => ReadAxis(name, raw: true);

    /// <summary>Makes the fed state this frame's input and advances the axis ramps by <paramref name="deltaTime"/> seconds of real time.</summary>
    public static void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime))
        {
            deltaTime = 0f;
        }

        FeedState p = Pending;
        bool any = false;
        bool anyDown = false;
        for (int i = 1; i < KeyCount; i++)
        {
            KeysBefore[i] = KeysNow[i];
            KeysNow[i] = p.Keys[i];
            any |= KeysNow[i];
            anyDown |= KeysNow[i] && !KeysBefore[i];
        }

        for (int i = 0; i < ButtonCount; i++)
        {
            ButtonsBefore[i] = ButtonsNow[i];
            ButtonsNow[i] = p.Buttons[i];
            any |= ButtonsNow[i];
            anyDown |= ButtonsNow[i] && !ButtonsBefore[i];
        }

        AnyKey = any;
        AnyKeyDown = anyDown;

        for (int i = 0; i < MouseButtonCount; i++)
        {
            MouseBefore[i] = MouseNow[i];
            MouseNow[i] = p.MouseButtons[i];
        }

        _mouseDelta = p.Pointer - _mousePosition;
        _mousePosition = p.Pointer;
        _scroll = p.Scroll;
        p.Scroll = 0f;
        _stick = ApplyDeadZone(p.Stick);

        _horizontal.Advance(DigitalHorizontal(), deltaTime);
        _vertical.Advance(DigitalVertical(), deltaTime);

        UpdateTouches(p);
    }

    /// <summary>The values scripts hold on named axes, for the recorder.</summary>
    internal static List<(string Name, float Value)> ScriptedAxisValues => ScriptedAxes;

    internal static void SetScriptedAxis(string name, float value)
    {
        value = Mathf.Clamp(value, -1f, 1f);
        for (int i = 0; i < ScriptedAxes.Count; i++)
        {
            if (ScriptedAxes[i].Name == name)
            {
                ScriptedAxes[i] = (name, value);
                return;
            }
        }

        ScriptedAxes.Add((name, value));
    }

    internal static void ReleasePending()
    {
        FeedState p = Pending;
        Array.Clear(p.Keys);
        Array.Clear(p.Buttons);
        Array.Clear(p.MouseButtons);
        p.Stick = Vector2.Zero;
        p.Scroll = 0f;
        p.TouchCount = 0;
        ScriptedAxes.Clear();
    }

    /// <summary>Clears fed and current input. Runs from <c>GameLoop.Reset</c>.</summary>
    internal static void Reset()
    {
        ReleasePending();
        Pending.Pointer = Vector2.Zero;
        Array.Clear(KeysNow);
        Array.Clear(KeysBefore);
        Array.Clear(ButtonsNow);
        Array.Clear(ButtonsBefore);
        Array.Clear(MouseNow);
        Array.Clear(MouseBefore);
        _touchCount = 0;
        _heldCount = 0;
        _horizontal = default;
        _vertical = default;
        _stick = Vector2.Zero;
        _mousePosition = Vector2.Zero;
        _mouseDelta = Vector2.Zero;
        _scroll = 0f;
        AnyKey = false;
        AnyKeyDown = false;
        UnknownNamesLogged.Clear();
    }

    private static float DigitalHorizontal()
    {
        bool right = KeysNow[(int)Key.RightArrow] || KeysNow[(int)Key.D] || ButtonsNow[(int)GamepadButton.DPadRight];
        bool left = KeysNow[(int)Key.LeftArrow] || KeysNow[(int)Key.A] || ButtonsNow[(int)GamepadButton.DPadLeft];
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }

    private static float DigitalVertical()
    {
        bool up = KeysNow[(int)Key.UpArrow] || KeysNow[(int)Key.W] || ButtonsNow[(int)GamepadButton.DPadUp];
        bool down = KeysNow[(int)Key.DownArrow] || KeysNow[(int)Key.S] || ButtonsNow[(int)GamepadButton.DPadDown];
        return (up ? 1f : 0f) - (down ? 1f : 0f);
    }

    private static float ReadAxis(string name, bool raw)
    {
        bool isScripted = TryGetScripted(name, out float scripted);
        float value;
        if (name == Horizontal)
        {
            value = Furthest(raw ? DigitalHorizontal() : _horizontal.Value, _stick.X);
        }
        else if (name == Vertical)
        {
            value = Furthest(raw ? DigitalVertical() : _vertical.Value, _stick.Y);
        }
        else if (isScripted)
        {
            value = 0f;
        }
        else
        {
            LogUnknownOnce("axis", name);
            return 0f;
        }

        return isScripted ? Furthest(value, scripted) : value;
    }

    private static bool TryGetScripted(string name, out float value)
    {
        for (int i = 0; i < ScriptedAxes.Count; i++)
        {
            if (ScriptedAxes[i].Name == name)
            {
                value = ScriptedAxes[i].Value;
                return true;
            }
        }

        value = 0f;
        return false;
    }

    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick * (scaled / length);
    }

    private static bool ReadNamedButton(string name, bool[] keys, bool[] buttons)
    {
        if (ButtonNames.TryGetValue(name, out GamepadButton button))
        {
            return buttons[(int)button];
        }

        if (name == "Submit")
        {
            return keys[(int)Key.Enter] || keys[(int)Key.KeypadEnter] || buttons[(int)GamepadButton.A];
        }

        if (name == "Cancel")
        {
            return keys[(int)Key.Escape] || buttons[(int)GamepadButton.B];
        }

        LogUnknownOnce("button", name);
        return false;
    }

    // The message is built only when it is logged: a game may read an unknown name every frame.
    private static void LogUnknownOnce(string kind, string name)
    {
        if (UnknownNamesLogged.Add(name))
        {
            Log.Error("Input " + kind + " '" + name + "' is not set up");
        }
    }

    private static void UpdateTouches(FeedState p)
    {
        // Points down now: the real touches, then the mouse's left button.
        Span<int> ids = stackalloc int[MaxTouches + 1];
        Span<Vector2> positions = stackalloc Vector2[MaxTouches + 1];
        int count = 0;
        for (int i = 0; i < p.TouchCount && count < MaxTouches; i++)
        {
            ids[count] = p.TouchIds[i];
            positions[count] = p.TouchPositions[i];
            count++;
        }

        if (MouseNow[0])
        {
            ids[count] = MouseFingerId;
            positions[count] = _mousePosition;
            count++;
        }

        _touchCount = 0;
        for (int i = 0; i < count; i++)
        {
            int held = IndexOfHeld(ids[i]);
            if (held < 0)
            {
                TouchesNow[_touchCount++] = new Touch(ids[i], positions[i], Vector2.Zero, TouchPhase.Began);
            }
            else
            {
                Vector2 delta = positions[i] - HeldPositions[held];
                TouchPhase phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                TouchesNow[_touchCount++] = new Touch(ids[i], positions[i], delta, phase);
            }
        }

        // Points held last frame and gone now end here, where they were last seen.
        for (int h = 0; h < _heldCount && _touchCount < TouchesNow.Length; h++)
        {
            if (ids[..count].IndexOf(HeldIds[h]) < 0)
            {
                Vector2 last = HeldIds[h] == MouseFingerId ? _mousePosition : HeldPositions[h];
                TouchesNow[_touchCount++] = new Touch(HeldIds[h], last, last - HeldPositions[h], TouchPhase.Ended);
            }
        }

        _heldCount = count;
        for (int i = 0; i < count; i++)
        {
            HeldIds[i] = ids[i];
            HeldPositions[i] = positions[i];
        }
    }

    private static int IndexOfHeld(int id)
    {
        for (int i = 0; i < _heldCount; i++)
        {
            if (HeldIds[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static Dictionary<string, GamepadButton> BuildButtonNames()
    {
        var names = new Dictionary<string, GamepadButton>(StringComparer.Ordinal);
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
        {
            names[b.ToString()] = b;
        }

        return names;
    }

    /// <summary>The devices' state as last fed; see <see cref="InputFeed"/>.</summary>
    internal sealed class FeedState
    {
        public FeedState(int keys, int buttons)
        {
            Keys = new bool[keys];
            Buttons = new bool[buttons];
        }

        public bool[] Keys { get; }

        public bool[] Buttons { get; }

        public bool[] MouseButtons { get; } = new bool[MouseButtonCount];

        public int[] TouchIds { get; } = new int[MaxTouches];

        public Vector2[] TouchPositions { get; } = new Vector2[MaxTouches];

        public int TouchCount { get; set; }

        public Vector2 Stick { get; set; }

        public Vector2 Pointer { get; set; }

        public float Scroll { get; set; }
    }
}
