using System.Globalization;
using System.Text;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Input;

/// <summary>
/// How a recorded run began, written at frame 0 of its input script: the seed of the random numbers,
/// the first scene (a level by number, or a scene by name) and the saved progress, each value with the
/// type it was stored with (int, float or string). Replaying a recording starts from it.
/// </summary>
public sealed record ReplayStart
{
    public const string SeedWord = "seed";
    public const string LevelWord = "level";
    public const string SceneWord = "scene";
    public const string PrefWord = "pref";

    /// <summary>Starts every text value, so that an empty text is still a word on its line.</summary>
    public const char TextMark = '=';

    public int? Seed { get; init; }

    public int? Level { get; init; }

    public string? Scene { get; init; }

    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; init; } = Array.Empty<KeyValuePair<string, object>>();

    /// <summary>True for the words of the lines that say how a run began.</summary>
    public static bool IsStartWord(string word)
        => word.Equals(SeedWord, StringComparison.OrdinalIgnoreCase) || word.Equals(LevelWord, StringComparison.OrdinalIgnoreCase)
        || word.Equals(SceneWord, StringComparison.OrdinalIgnoreCase) || word.Equals(PrefWord, StringComparison.OrdinalIgnoreCase);

    /// <summary>An in-memory save store holding the recorded progress, for a replay to play on.</summary>
    public MemoryPrefsStore CreateStore()
    {
        var store = new MemoryPrefsStore();
        foreach ((string key, object value) in Prefs)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, (string)value);
                    break;
            }
        }

        return store;
    }

    /// <summary>
    /// Writes the frame-0 lines. Names and text values are written percent-escaped, so that a space or
    /// a # in them cannot split the line or start a comment; floats are written so they read back exactly.
    /// </summary>
    public void WriteTo(StringBuilder text)
    {
        if (Seed is int seed)
        {
            text.Append("0 ").Append(SeedWord).Append(' ').Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        if (Level is int level)
        {
            text.Append("0 ").Append(LevelWord).Append(' ').Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        else if (Scene != null)
        {
            text.Append("0 ").Append(SceneWord).Append(' ').Append(Uri.EscapeDataString(Scene)).Append('\n');
        }

        foreach ((string name, object value) in Prefs)
        {
            (string kind, string written) = value switch
            {
                int i => ("int", i.ToString(CultureInfo.InvariantCulture)),
                float f => ("float", f.ToString("R", CultureInfo.InvariantCulture)),
                _ => ("string", TextMark + Uri.EscapeDataString(value.ToString() ?? string.Empty)),
            };
            text.Append("0 ").Append(PrefWord).Append(' ').Append(kind).Append(' ').Append(Uri.EscapeDataString(name)).Append(' ').Append(written).Append('\n');
        }
    }
}
