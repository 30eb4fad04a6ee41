using System.Globalization;
using System.Numerics;
using System.Text;

namespace Sidearm.Engine.Input;

/// <summary>
/// Writes a run's input as an input script that replays it: how the run began, then every change of
/// what the devices (or a script) fed into <see cref="InputFeed"/>, frame by frame. Call
/// <see cref="Capture"/> with the number of the frame about to run, after the feed and before
/// <c>Input.Update</c>. Touch-screen fingers are not written.
/// </summary>
public sealed class InputRecorder
{
    private const string Heading = "# A recorded run of Sidearm; play it back with --replay FILE.\n";

    private readonly Lazy<ReplayStart> _start;

    // The frames' lines; the heading and the start lines go before them when the script is written.
    private readonly StringBuilder _text = new();
    // Sized from the feed at the first capture, so that making a recorder leaves the input system alone.
    private bool[]? _keys;
    private bool[]? _buttons;
    private readonly bool[] _mouse = new bool[Input.MouseButtonCount];
    private readonly List<(string Name, float Value)> _axes = new();
    private Vector2 _pointer;
    private Vector2 _stick;

    public InputRecorder(ReplayStart start)
        : this(() => start)
    {
    }

    /// <summary>
    /// A recorder whose start is worked out when it is first asked for, so that the saved progress of a
    /// store still being opened is taken as the open found it without waiting for it here.
    /// </summary>
    public InputRecorder(Func<ReplayStart> start)
    {
        _start = new Lazy<ReplayStart>(start);
    }

    public ReplayStart Start => _start.Value;

    /// <summary>The last frame captured, 0 before the first.</summary>
    public int LastFrame { get; private set; }

    /// <summary>Writes what changed in the feed since the last capture as actions of <paramref name="frame"/>.</summary>
    public void Capture(int frame)
    {
        Input.FeedState p = Input.Pending;
        _keys ??= new bool[p.Keys.Length];
        _buttons ??= new bool[p.Buttons.Length];
        for (int i = 1; i < _keys.Length; i++)
        {
            if (p.Keys[i] != _keys[i])
            {
                _keys[i] = p.Keys[i];
                Line(frame, _keys[i] ? "down " : "up ").Append(((Key)i).ToString()).Append('\n');
            }
        }

        for (int i = 0; i < _buttons.Length; i++)
        {
            if (p.Buttons[i] != _buttons[i])
            {
                _buttons[i] = p.Buttons[i];
                Line(frame, _buttons[i] ? "down " : "up ").Append(ScriptControlNames.Name((GamepadButton)i)).Append('\n');
            }
        }

        // The pointer first: a button that goes down in this frame goes down where the pointer now is.
        if (p.Pointer != _pointer)
        {
            _pointer = p.Pointer;
            Point(Line(frame, "pointer "), _pointer);
        }

        for (int i = 0; i < _mouse.Length; i++)
        {
            if (p.MouseButtons[i] != _mouse[i])
            {
                _mouse[i] = p.MouseButtons[i];
                Line(frame, _mouse[i] ? "down " : "up ").Append(ScriptControlNames.MouseName(i)).Append('\n');
            }
        }

        if (p.Stick != _stick)
        {
            _stick = p.Stick;
            Point(Line(frame, "stick "), _stick);
        }

        if (p.Scroll != 0f)
        {
            Line(frame, "scroll ").Append(p.Scroll.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }

        CaptureAxes(frame);
        LastFrame = frame;
    }

    /// <summary>Writes a change of the window's focus, which pauses a level as input does.</summary>
    public void RecordFocus(int frame, bool focused) => Line(frame, focused ? "focus on\n" : "focus off\n");

    /// <summary>The script so far, ending with a quit after the last frame captured.</summary>
    public string ToScript()
    {
        var script = new StringBuilder(Heading);
        Start.WriteTo(script);
        return script.Append(_text).Append(LastFrame.ToString(CultureInfo.InvariantCulture)).Append(" quit\n").ToString();
    }

    /// <summary>Writes the script so far to a file, as <see cref="ToScript"/> reads.</summary>
    public void Save(string path) => File.WriteAllText(path, ToScript());

    private void CaptureAxes(int frame)
    {
        List<(string Name, float Value)> now = Input.ScriptedAxisValues;
        for (int i = 0; i < now.Count; i++)
        {
            (string name, float value) = now[i];
            int known = IndexOf(_axes, name);
            if (known < 0 || _axes[known].Value != value)
            {
                AxisLine(frame, name, value);
                if (known < 0)
                {
                    _axes.Add((name, value));
                }
                else
                {
                    _axes[known] = (name, value);
                }
            }
        }

        // Axes let go of all at once (when the window loses focus) read 0 again.
        for (int i = _axes.Count - 1; i >= 0; i--)
        {
            if (IndexOf(now, _axes[i].Name) < 0)
            {
                AxisLine(frame, _axes[i].Name, 0f);
                _axes.RemoveAt(i);
            }
        }
    }

    private static int IndexOf(List<(string Name, float Value)> axes, string name)
    {
        for (int i = 0; i < axes.Count; i++)
        {
            if (axes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void AxisLine(int frame, string name, float value)
        => Line(frame, "axis ").Append(name).Append(' ').Append(value.ToString("R", CultureInfo.InvariantCulture)).Append('\n');

    private StringBuilder Line(int frame, string action)
        => _text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(action);

    private void Point(StringBuilder line, Vector2 at)
        => line.Append(at.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(at.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
}
