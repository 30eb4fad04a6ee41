namespace Sidearm.Engine.Input;

/// <summary>
/// The names a script's down, up and press take: the keys of <see cref="KeyNames"/>, the first
/// gamepad's buttons as Pad plus the button (PadA, PadStart, PadDPadUp) and the mouse buttons as
/// MouseLeft, MouseRight and MouseMiddle, in any case.
/// </summary>
public static class ScriptControlNames
{
    private static readonly string[] MouseNames = { "MouseLeft", "MouseRight", "MouseMiddle" };
    private static readonly Dictionary<string, GamepadButton> PadNames = BuildPadNames();

    /// <summary>Reads a control's name: a key, or else a gamepad button, or else a mouse button (0 to 2).</summary>
    public static bool TryParse(string name, out Key key, out GamepadButton? button, out int mouse)
    {
        button = null;
        mouse = -1;
        if (KeyNames.TryParse(name, out key))
        {
            return true;
        }

        if (PadNames.TryGetValue(name, out GamepadButton pad))
        {
            button = pad;
            return true;
        }

        mouse = Array.FindIndex(MouseNames, n => n.Equals(name, StringComparison.OrdinalIgnoreCase));
        return mouse >= 0;
    }

    public static string Name(GamepadButton button) => "Pad" + button;

    public static string MouseName(int button) => MouseNames[button];

    private static Dictionary<string, GamepadButton> BuildPadNames()
    {
        var names = new Dictionary<string, GamepadButton>(StringComparer.OrdinalIgnoreCase);
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
        {
            names[Name(b)] = b;
        }

        return names;
    }
}
