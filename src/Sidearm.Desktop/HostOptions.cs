using System.Globalization;
using System.Text;

namespace Sidearm.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed record HostOptions
{
    public const string Usage = """
        Usage: Sidearm [options]

          --level N            start in level N
          --scene NAME         start in the scene NAME (the host's own: HostTest, HostStress, HostInterface)
          --windowed           start in a window (the default)
          --fullscreen         start full screen
          --mute               no sound: the audio device is not opened
          --data-dir DIR       keep saved progress in DIR instead of $XDG_DATA_HOME/sidearm
          --seed N             seed the random numbers (a seed plus an input script replays a run)
          --frames N           quit after N frames
          --screenshot FILE    save a PNG of the last frame to FILE
          --input-script FILE  play timed input from FILE instead of the keyboard and mouse
          --stats              print frame statistics (draw calls, frame time) on exit
          --ads FILL           whether house ads fill a load: always (the default), never or random
          --ad-load-delay S    seconds an ad takes to load (default 1)
          --report-startup     print the time from the start of the process to the first frame on screen
          --debug              turn on the level debug keys (Ctrl+R, L, G, F, U) in a release build
          --export-atlas FILE  write the packed art atlas to FILE (PNG) and exit
          --export-sounds DIR  write every sound and music clip to DIR (WAV) and exit
          --help               show this text

        Keys: F11 or Alt+Enter full screen, F12 screenshot, F3 debug overlay.
        Exit codes: 0 done, 1 bad command line or input script, 2 no display,
        3 no usable graphics device, 4 the game failed.
        """;

    public int? Level { get; init; }

    public string? Scene { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>True when --windowed or --fullscreen was given, so the game's own display settings do not override it.</summary>
    public bool DisplayModeGiven { get; init; }

    public bool Mute { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? InputScript { get; init; }

    public bool Stats { get; init; }

    public bool ReportStartup { get; init; }

    public bool Help { get; init; }

    public bool Debug { get; init; }

    /// <summary>The house ad network's fill; null keeps its default.</summary>
    public Sidearm.Game.AdFill? AdFill { get; init; }

    public float? AdLoadDelay { get; init; }

    public string? ExportAtlas { get; init; }

    public string? ExportSounds { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--windowed":
                    o = o with { FullScreen = false, DisplayModeGiven = true };
                    break;
                case "--fullscreen":
                    o = o with { FullScreen = true, DisplayModeGiven = true };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--report-startup":
                    o = o with { ReportStartup = true };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--export-atlas":
                    if (!TakeText(args, ref i, out string? atlasFile, ref error))
                    {
                        return null;
                    }

                    o = o with { ExportAtlas = atlasFile };
                    break;
                case "--export-sounds":
                    if (!TakeText(args, ref i, out string? soundDir, ref error))
                    {
                        return null;
                    }

                    o = o with { ExportSounds = soundDir };
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, 1, out int level, ref error))
                    {
                        return null;
                    }

                    o = o with { Level = level };
                    break;
                case "--ads":
                    if (!TakeText(args, ref i, out string? fill, ref error))
                    {
                        return null;
                    }

                    Sidearm.Game.AdFill? parsed = fill switch
                    {
                        "always" => Sidearm.Game.AdFill.Always,
                        "never" => Sidearm.Game.AdFill.Never,
                        "random" => Sidearm.Game.AdFill.Random,
                        _ => null,
                    };
                    if (parsed == null)
                    {
                        error = "--ads needs always, never or random, not '" + fill + "'";
                        return null;
                    }

                    o = o with { AdFill = parsed };
                    break;
                case "--ad-load-delay":
                    if (!TakeText(args, ref i, out string? delayText, ref error))
                    {
                        return null;
                    }

                    if (!float.TryParse(delayText, NumberStyles.Float, CultureInfo.InvariantCulture, out float delay) || !(delay >= 0f) || !float.IsFinite(delay))
                    {
                        error = "--ad-load-delay needs seconds of 0 or more, not '" + delayText + "'";
                        return null;
                    }

                    o = o with { AdLoadDelay = delay };
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, int.MinValue, out int seed, ref error))
                    {
                        return null;
                    }

                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, 1, out int frames, ref error))
                    {
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--scene":
                    if (!TakeText(args, ref i, out string? scene, ref error))
                    {
                        return null;
                    }

                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!TakeText(args, ref i, out string? dir, ref error))
                    {
                        return null;
                    }

                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, out string? shot, ref error))
                    {
                        return null;
                    }

                    o = o with { Screenshot = shot };
                    break;
                case "--input-script":
                    if (!TakeText(args, ref i, out string? script, ref error))
                    {
                        return null;
                    }

                    o = o with { InputScript = script };
                    break;
                default:
                    error = "unknown option '" + arg + "'";
                    return null;
            }
        }

        return o;
    }

    /// <summary>The options as a command line, for logs.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        void Add(string s) => sb.Append(sb.Length > 0 ? " " : string.Empty).Append(s);
        if (Level is int level)
        {
            Add("--level " + level.ToString(CultureInfo.InvariantCulture));
        }

        if (Scene != null)
        {
            Add("--scene " + Scene);
        }

        if (DisplayModeGiven)
        {
            Add(FullScreen ? "--fullscreen" : "--windowed");
        }

        if (Mute)
        {
            Add("--mute");
        }

        if (Seed is int seed)
        {
            Add("--seed " + seed.ToString(CultureInfo.InvariantCulture));
        }

        if (Frames is int frames)
        {
            Add("--frames " + frames.ToString(CultureInfo.InvariantCulture));
        }

        if (AdFill is { } adFill)
        {
            Add("--ads " + adFill.ToString().ToLowerInvariant());
        }

        return sb.ToString();
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, int min, out int value, ref string? error)
    {
        value = 0;
        string name = args[i];
        if (i + 1 >= args.Count)
        {
            error = name + " needs a number";
            return false;
        }

        string text = args[++i];
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = name + " needs a whole number" + (min > int.MinValue ? " of at least " + min.ToString(CultureInfo.InvariantCulture) : string.Empty) + ", not '" + text + "'";
            return false;
        }

        return true;
    }

    private static bool TakeText(IReadOnlyList<string> args, ref int i, out string? value, ref string? error)
    {
        value = null;
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = name + " needs a value";
            return false;
        }

        value = args[++i];
        return true;
    }
}
