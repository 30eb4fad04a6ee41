/*
 * Maps single characters to packed colours and their names, in two dictionaries that Add keeps in
 * step. Parse fills a new palette from text, one line at a time, and stops at the first bad line
 * with its number. Adding a key again replaces its colour and name.
 */
namespace Sidearm.Engine.Content;

/// <summary>
/// Named colours, each written as one character in pixel grids. '.' is always transparent.
/// A palette file has one colour a line: <c>CHAR #RRGGBB[AA] name</c>; '#' starts a comment.
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<char, uint> _colours = new() { ['.'] = 0u };
    private readonly Dictionary<char, string> _names = new() { ['.'] = "transparent" };

    public Palette(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// Counts the built-in '.' too, so a new palette starts at 1.
    /// </summary>
    public int Count => _colours.Count;

    public void Add(char key, uint rgba, string name)
    {
        _colours[key] = rgba;
        _names[key] = name;
    }

    public bool TryGet(char key, out uint rgba) => _colours.TryGetValue(key, out rgba);

    public string NameOf(char key) => _names.TryGetValue(key, out string? n) ? n : string.Empty;

    public static Palette Parse(string name, string text, string file)
    {
        var palette = new Palette(name);
        int lineNo = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            // The key comes first on a line, so a file cannot define '#' as a key.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // At most three parts, split at any white space, so a name may hold spaces: "b #0000ff
            // deep blue" names b "deep blue".
            string[] parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || parts[0].Length != 1)
            {
                throw new ArtFormatException(file, lineNo, "a palette line is CHAR #RRGGBB[AA] name");
            }

            string hex = parts[1].TrimStart('#');
            if (!Color.TryParseHex(hex, out Color c))
            {
                throw new ArtFormatException(file, lineNo, "\"" + parts[1] + "\" is not a colour");
            }

            palette.Add(parts[0][0], c.ToRgba32(), parts.Length > 2 ? parts[2] : parts[0]);
        }

        return palette;
    }
}
