using System.Globalization;
using System.Numerics;

namespace Sidearm.Engine.Input;

/// <summary>
/// Timed input for automated play, one action a line, <c>#</c> starting a comment:
/// <code>
/// FRAME down KEY | FRAME up KEY | FRAME press KEY | FRAME axis NAME VALUE
/// FRAME click X Y | FRAME screenshot FILE | FRAME quit
/// FRAME pointer X Y | FRAME stick X Y | FRAME scroll NOTCHES | FRAME focus on|off
/// 0 seed N | 0 level N | 0 scene NAME | 0 pref int|float|string NAME VALUE
/// </code>
/// FRAME is the frame counted from start-up as <c>Time.FrameCount</c> counts it (the first frame
/// is 1; 0 means the first frame too). KEY takes the names of <see cref="ScriptControlNames"/>, NAME is
/// Horizontal or Vertical and VALUE is from -1 to 1; X and Y are interface coordinates. The lines of
/// frame 0 that name a seed, a level or scene and the saved progress say how a recorded run began
/// (<see cref="Start"/>); a replay starts from them. A line that says anything else is an error naming
/// its line. The same script drives the window and headless runs.
/// </summary>
public sealed class InputScript
{
    private readonly InputScriptAction[] _actions;

    private InputScript(InputScriptAction[] actions, string source, ReplayStart start)
    {
        _actions = actions;
        Source = source;
        Start = start;
    }

    public string Source { get; }

    /// <summary>How the recorded run began; every field is empty for a script that is not a recording.</summary>
    public ReplayStart Start { get; }

    /// <summary>The actions in frame order; lines of the same frame keep their order.</summary>
    public IReadOnlyList<InputScriptAction> Actions => _actions;

    /// <summary>The frame of the last action, or 0 for an empty script.</summary>
    public int LastFrame => _actions.Length == 0 ? 0 : _actions[^1].Frame;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Parses a whole script; the first bad line throws an <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var actions = new List<InputScriptAction>();
        var start = new ReplayStart();
        var prefs = new List<KeyValuePair<string, object>>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length >= 2 && ReplayStart.IsStartWord(words[1]))
            {
                start = ParseStart(words, i + 1, source, start, prefs);
            }
            else if (words.Length > 0)
            {
                actions.Add(ParseLine(words, i + 1, source));
            }
        }

        // OrderBy is stable, so lines of one frame keep the order they were written in.
        return new InputScript(actions.OrderBy(a => Math.Max(a.Frame, 1)).ToArray(), source, start with { Prefs = prefs });
    }

    private static ReplayStart ParseStart(string[] words, int line, string source, ReplayStart start, List<KeyValuePair<string, object>> prefs)
    {
        string word = words[1].ToLowerInvariant();
        if (words[0] != "0")
        {
            throw new InputScriptException(source, line, word + " belongs to frame 0, where a recorded run begins");
        }

        switch (word)
        {
            case ReplayStart.SeedWord:
                Expect(words, 3, line, source, "seed N");
                return start with { Seed = WholeNumber(words[2], line, source) };
            case ReplayStart.LevelWord:
                Expect(words, 3, line, source, "level N");
                return start with { Level = WholeNumber(words[2], line, source), Scene = null };
            case ReplayStart.SceneWord:
                Expect(words, 3, line, source, "scene NAME");
                return start with { Scene = Uri.UnescapeDataString(words[2]), Level = null };
            default:
                Expect(words, 5, line, source, "pref int|float|string NAME VALUE");
                string name = Uri.UnescapeDataString(words[3]);
                object value = words[2].ToLowerInvariant() switch
                {
                    "int" => WholeNumber(words[4], line, source),
                    "float" => Number(words[4], line, source),
                    "string" when words[4][0] == ReplayStart.TextMark => Uri.UnescapeDataString(words[4][1..]),
                    _ => throw new InputScriptException(source, line, "expected int, float or string, found '" + words[2] + "'"),
                };
                prefs.Add(new KeyValuePair<string, object>(name, value));
                return start;
        }
    }

    private static InputScriptAction ParseLine(string[] words, int line, string source)
    {
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            throw new InputScriptException(source, line, "expected a frame number, found '" + words[0] + "'");
        }

        if (words.Length < 2)
        {
            throw new InputScriptException(source, line, "expected an action after the frame number");
        }

        string action = words[1].ToLowerInvariant();
        switch (action)
        {
            case "down":
            case "up":
            case "press":
                Expect(words, 3, line, source, action + " KEY");
                if (!ScriptControlNames.TryParse(words[2], out Key key, out GamepadButton? button, out int mouse))
                {
                    throw new InputScriptException(source, line, "unknown key '" + words[2] + "'");
                }

                InputScriptActionKind kind = action == "down" ? InputScriptActionKind.Down
                    : action == "up" ? InputScriptActionKind.Up : InputScriptActionKind.Press;
                return new InputScriptAction(frame, line, kind, key, Button: button, MouseButton: mouse);

            case "axis":
                Expect(words, 4, line, source, "axis NAME VALUE");

                // Only the engine's own axes are read by anything; another name would be ignored without a word.
                if (words[2] != Input.Horizontal && words[2] != Input.Vertical)
                {
                    throw new InputScriptException(source, line, "unknown axis '" + words[2] + "' (" + Input.Horizontal + " or " + Input.Vertical + ")");
                }

                float value = Number(words[3], line, source);
                if (value is < -1f or > 1f)
                {
                    throw new InputScriptException(source, line, "an axis value is from -1 to 1, not " + words[3]);
                }

                return new InputScriptAction(frame, line, InputScriptActionKind.Axis, Name: words[2], Value: value);

            case "click":
                Expect(words, 4, line, source, "click X Y");
                var at = new Vector2(Number(words[2], line, source), Number(words[3], line, source));
                return new InputScriptAction(frame, line, InputScriptActionKind.Click, Position: at);

            case "screenshot":
                Expect(words, 3, line, source, "screenshot FILE");
                return new InputScriptAction(frame, line, InputScriptActionKind.Screenshot, Name: words[2]);

            case "quit":
                Expect(words, 2, line, source, "quit");
                return new InputScriptAction(frame, line, InputScriptActionKind.Quit);

            case "pointer":
            case "stick":
                Expect(words, 4, line, source, action + " X Y");
                var point = new Vector2(Number(words[2], line, source), Number(words[3], line, source));
                return new InputScriptAction(frame, line, action == "pointer" ? InputScriptActionKind.Pointer : InputScriptActionKind.Stick, Position: point);

            case "scroll":
                Expect(words, 3, line, source, "scroll NOTCHES");
                return new InputScriptAction(frame, line, InputScriptActionKind.Scroll, Value: Number(words[2], line, source));

            case "focus":
                Expect(words, 3, line, source, "focus on|off");
                bool? focused = words[2].ToLowerInvariant() switch { "on" => true, "off" => false, _ => null };
                return focused is bool f
                    ? new InputScriptAction(frame, line, InputScriptActionKind.Focus, Value: f ? 1f : 0f)
                    : throw new InputScriptException(source, line, "expected FRAME focus on|off");

            default:
                throw new InputScriptException(source, line, "unknown action '" + words[1] + "' (down, up, press, axis, click, pointer, stick, scroll, focus, screenshot or quit)");
        }
    }

    private static void Expect(string[] words, int count, int line, string source, string usage)
    {
        if (words.Length != count)
        {
            throw new InputScriptException(source, line, "expected FRAME " + usage);
        }
    }

    private static int WholeNumber(string word, int line, string source)
    {
        if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new InputScriptException(source, line, "expected a whole number, found '" + word + "'");
        }

        return value;
    }

    private static float Number(string word, int line, string source)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new InputScriptException(source, line, "expected a number, found '" + word + "'");
        }

        return value;
    }
}
