namespace Sidearm.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into <see cref="InputFeed"/>, frame by frame. Call
/// <see cref="Apply"/> with the number of the frame about to run, before <c>Input.Update</c>.
/// Screenshots and quitting are left for the caller: after the frame, it reads
/// <see cref="Screenshots"/> and <see cref="QuitRequested"/>.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly List<string> _screenshots = new();
    private readonly List<InputScriptAction> _releases = new();
    private int _next;

    public InputScriptPlayer(InputScript script) => _script = script;

    /// <summary>Files to save a picture of the frame just applied into.</summary>
    public IReadOnlyList<string> Screenshots => _screenshots;

    /// <summary>True once a quit action has been applied.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True when every action has been applied, releases included.</summary>
    public bool Finished => _next >= _script.Actions.Count && _releases.Count == 0;

    /// <summary>
    /// Runs one headless frame the way the host runs a window frame: this frame's actions, then
    /// <c>Input.Update</c>, then <c>GameLoop.Step</c>. Returns false once a quit was applied.
    /// </summary>
    public bool RunFrame(float deltaTime = 1f / 60f)
    {
        Apply(Time.FrameCount + 1);
        Input.Update(deltaTime);
        GameLoop.Step(deltaTime);
        return !QuitRequested;
    }

    /// <summary>Applies the actions of <paramref name="frame"/> and any earlier ones not yet applied.</summary>
    public void Apply(int frame)
    {
        _screenshots.Clear();

        // Presses and clicks of an earlier frame let go first, so a press in this frame can follow.
        for (int i = 0; i < _releases.Count; i++)
        {
            InputScriptAction r = _releases[i];
            if (r.Kind == InputScriptActionKind.Click)
            {
                InputFeed.SetMouseButton(0, false);
            }
            else
            {
                SetControl(r, false);
            }
        }

        _releases.Clear();

        IReadOnlyList<InputScriptAction> actions = _script.Actions;
        while (_next < actions.Count && actions[_next].Frame <= frame)
        {
            Run(actions[_next]);
            _next++;
        }
    }

    private static void SetControl(InputScriptAction a, bool down)
    {
        if (a.Button is GamepadButton button)
        {
            InputFeed.SetButton(button, down);
        }
        else if (a.MouseButton >= 0)
        {
            InputFeed.SetMouseButton(a.MouseButton, down);
        }
        else
        {
            InputFeed.SetKey(a.Key, down);
        }
    }

    private void Run(InputScriptAction a)
    {
        switch (a.Kind)
        {
            case InputScriptActionKind.Down:
                SetControl(a, true);
                break;
            case InputScriptActionKind.Up:
                SetControl(a, false);
                break;
            case InputScriptActionKind.Press:
                SetControl(a, true);
                _releases.Add(a);
                break;
            case InputScriptActionKind.Pointer:
                InputFeed.SetPointer(a.Position);
                break;
            case InputScriptActionKind.Stick:
                InputFeed.SetLeftStick(a.Position);
                break;
            case InputScriptActionKind.Scroll:
                InputFeed.SetScroll(a.Value);
                break;
            case InputScriptActionKind.Focus:
                Application.ReportFocus(a.Value != 0f);
                break;
            case InputScriptActionKind.Axis:
                InputFeed.SetAxis(a.Name!, a.Value);
                break;
            case InputScriptActionKind.Click:
                InputFeed.SetPointer(a.Position);
                InputFeed.SetMouseButton(0, true);
                _releases.Add(a);
                break;
            case InputScriptActionKind.Screenshot:
                _screenshots.Add(a.Name!);
                break;
            case InputScriptActionKind.Quit:
                QuitRequested = true;
                break;
        }
    }
}
