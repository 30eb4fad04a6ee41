namespace Sidearm.Engine.Input;

/// <summary>Key names as people write them: the enum's names in any case, plain digits for the number row, and a few common aliases.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Names = Build();

    public static bool TryParse(string text, out Key key) => Names.TryGetValue(text.Trim(), out key);

    public static Key Parse(string text)
        => TryParse(text, out Key key) ? key : throw new FormatException("Unknown key name '" + text + "'");

    /// <summary>Every accepted name, for error messages and help.</summary>
    public static IEnumerable<string> All => Names.Keys;

    private static Dictionary<string, Key> Build()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                names[k.ToString()] = k;
            }
        }

        for (int d = 0; d <= 9; d++)
        {
            names[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Alpha0 + d;
        }

        Alias(names, "Left", Key.LeftArrow);
        Alias(names, "Right", Key.RightArrow);
        Alias(names, "Up", Key.UpArrow);
        Alias(names, "Down", Key.DownArrow);
        Alias(names, "Return", Key.Enter);
        Alias(names, "Esc", Key.Escape);
        return names;
    }

    private static void Alias(Dictionary<string, Key> names, string alias, Key key) => names[alias] = key;
}
