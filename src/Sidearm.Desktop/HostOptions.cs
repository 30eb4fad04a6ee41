using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;

namespace Sidearm.Desktop;

/// <summary>
/// The command line of the desktop game, read by System.CommandLine. Each option's value is
/// checked by a parser of its own so that a mistake reads as it always has ("--frames needs a
/// whole number of at least 1, not '0'"); an option given twice takes its last value.
/// </summary>
internal sealed record HostOptions
{
    private const string Footer = """
        Keys: F11 or Alt+Enter full screen, F12 screenshot, F3 debug overlay.
        Exit codes: 0 done, 1 bad command line or input script, 2 no display,
        3 no usable graphics device, 4 the game failed, 5 --check-levels found problems,
        6 a soak run logged exceptions.
        """;

    private static readonly Option<int?> LevelOption = WholeNumber("--level", "N", "start in level N", 1);
    private static readonly Option<string?> SceneOption = Text("--scene", "NAME", "start in the scene NAME (the host's own: HostTest, HostStress, HostInterface)");
    private static readonly Option<bool> WindowedOption = Flag("--windowed", "start in a window (the default)");
    private static readonly Option<bool> FullScreenOption = Flag("--fullscreen", "start full screen");
    private static readonly Option<bool> MuteOption = Flag("--mute", "no sound: the audio device is not opened");
    private static readonly Option<string?> DataDirOption = Text("--data-dir", "DIR", "keep saved progress in DIR instead of $XDG_DATA_HOME/sidearm");
    private static readonly Option<int?> SeedOption = WholeNumber("--seed", "N", "seed the random numbers (a seed plus an input script replays a run)", int.MinValue);
    private static readonly Option<int?> FramesOption = WholeNumber("--frames", "N", "quit after N frames", 1);
    private static readonly Option<string?> ScreenshotOption = Text("--screenshot", "FILE", "save a PNG of the last frame to FILE");
    private static readonly Option<string?> InputScriptOption = Text("--input-script", "FILE", "play timed input from FILE instead of the keyboard and mouse");
    private static readonly Option<string?> AssetsOption = Text("--assets", "DIR", "read the game's content (levels, art, texts, sounds) from DIR instead of the assets beside the program");
    private static readonly Option<string?> RecordOption = Text("--record", "FILE", "write the run's input, seed and saved progress to FILE as an input script that replays it");
    private static readonly Option<string?> ReplayOption = Text("--replay", "FILE", "play back a run written by --record, from its own seed, scene and saved progress (the saves are left alone)");
    private static readonly Option<bool> HeadlessOption = Flag("--headless", "run without a window, as fast as it goes (with --replay, --input-script, --soak or --frames)");
    private static readonly Option<double?> SoakOption = Minutes("--soak", "MINUTES", "play every level in turn with a seeded random player for MINUTES, then print frames, exceptions, memory and levels visited");
    private static readonly Option<int?> CrashAtFrameOption = Hidden(WholeNumber("--crash-at-frame", "N", "throw in the host at frame N, to check the crash report", 1));
    private static readonly Option<bool> StatsOption = Flag("--stats", "print frame statistics (draw calls, frame time) on exit");
    private static readonly Option<Sidearm.Game.AdFill?> AdsOption = AdFillOption();
    private static readonly Option<float?> AdLoadDelayOption = Seconds("--ad-load-delay", "S", "seconds an ad takes to load (default 1)");
    private static readonly Option<bool> ReportStartupOption = Flag("--report-startup", "print the time from the start of the process to the first frame on screen, then each scene load's time to its first frame");
    private static readonly Option<bool> DebugOption = Flag("--debug", "turn on the level debug keys (Ctrl+R, L, G, F, U) and, with --level, hot reload of its files in a release build");
    private static readonly Option<string?> ExportAtlasOption = Text("--export-atlas", "FILE", "write the packed art atlas to FILE (PNG) and exit");
    private static readonly Option<string?> ExportSoundsOption = Text("--export-sounds", "DIR", "write every sound and music clip to DIR (WAV) and exit");
    private static readonly Option<string?> ExportTiledTypesOption = Text("--export-tiled-types", "FILE", "write the Tiled project of the map classes to FILE and exit");
    private static readonly Option<bool> CheckLevelsOption = Flag("--check-levels", "check every map in assets/levels, list each problem, and exit");

    private static readonly RootCommand Command = BuildCommand();

    // An argument starting with @ is a file name here, never a file of further arguments.
    private static readonly ParserConfiguration Settings = new() { ResponseFileTokenReplacer = null };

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

    public string? Assets { get; init; }

    public string? Record { get; init; }

    public string? Replay { get; init; }

    public bool Headless { get; init; }

    /// <summary>Minutes of a soak run, or null for none.</summary>
    public double? Soak { get; init; }

    /// <summary>The frame at which the host throws, to check crash reports; left out of --help.</summary>
    public int? CrashAtFrame { get; init; }

    public bool Stats { get; init; }

    public bool ReportStartup { get; init; }

    public bool Help { get; init; }

    public bool Debug { get; init; }

    /// <summary>The house ad network's fill; null keeps its default.</summary>
    public Sidearm.Game.AdFill? AdFill { get; init; }

    public float? AdLoadDelay { get; init; }

    public string? ExportAtlas { get; init; }

    public string? ExportSounds { get; init; }

    public string? ExportTiledTypes { get; init; }

    public bool CheckLevels { get; init; }

    /// <summary>
    /// Whether the arguments, at a glance and before they are parsed, ask for a run in the window: none
    /// of them is a help, export, level-check or headless option. Only a guess that lets the window start
    /// opening early (a wrong guess costs time, never behaviour), so it reads no option of the parser.
    /// </summary>
    public static bool LooksLikeWindowRun(IReadOnlyList<string> args)
    {
        foreach (string arg in args)
        {
            switch (arg)
            {
                case "--help" or "-h" or "/h" or "-?" or "/?" or "--headless" or "--check-levels" or "--version":
                    return false;
                case var export when export.StartsWith("--export-", StringComparison.Ordinal):
                    return false;
            }
        }

        return true;
    }

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ParseResult result = Command.Parse(args, Settings);
        if (result.Errors.Count > 0)
        {
            ParseError first = result.Errors[0];
            error = first.SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0
                ? "unknown option '" + result.UnmatchedTokens[0] + "'"
                : first.Message;
            return null;
        }

        string? displayMode = LastGiven(result, WindowedOption, FullScreenOption);
        var options = new HostOptions
        {
            Help = result.Action is HelpAction,
            Level = result.GetValue(LevelOption),
            Scene = result.GetValue(SceneOption),
            FullScreen = displayMode == FullScreenOption.Name,
            DisplayModeGiven = displayMode != null,
            Mute = result.GetValue(MuteOption),
            DataDir = result.GetValue(DataDirOption),
            Seed = result.GetValue(SeedOption),
            Frames = result.GetValue(FramesOption),
            Screenshot = result.GetValue(ScreenshotOption),
            InputScript = result.GetValue(InputScriptOption),
            Assets = result.GetValue(AssetsOption),
            Record = result.GetValue(RecordOption),
            Replay = result.GetValue(ReplayOption),
            Headless = result.GetValue(HeadlessOption),
            CrashAtFrame = result.GetValue(CrashAtFrameOption),
            Soak = result.GetValue(SoakOption),
            Stats = result.GetValue(StatsOption),
            AdFill = result.GetValue(AdsOption),
            AdLoadDelay = result.GetValue(AdLoadDelayOption),
            ReportStartup = result.GetValue(ReportStartupOption),
            Debug = result.GetValue(DebugOption),
            ExportAtlas = result.GetValue(ExportAtlasOption),
            ExportSounds = result.GetValue(ExportSoundsOption),
            ExportTiledTypes = result.GetValue(ExportTiledTypesOption),
            CheckLevels = result.GetValue(CheckLevelsOption),
        };
        error = options.Conflict();
        return error == null ? options : null;
    }

    /// <summary>What --help prints: every option with its description, then the keys and the exit codes.</summary>
    public static string HelpText()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Command.Parse(new[] { "--help" }, Settings).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + Footer;
    }

    /// <summary>What is wrong with options that cannot go together, or null.</summary>
    private string? Conflict()
    {
        if (Replay != null && InputScript != null)
        {
            return "--replay and --input-script both give the run's input; use one";
        }

        if (Soak != null && (Replay != null || InputScript != null || Record != null))
        {
            return "--soak plays with its own random player, replayed by its seed; it takes no --replay, --input-script or --record";
        }

        if (Headless && Replay == null && InputScript == null && Frames == null && Soak == null)
        {
            return "--headless needs --replay, --input-script, --soak or --frames, or it would never end";
        }

        return null;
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

    private static RootCommand BuildCommand()
    {
        var command = new RootCommand("Sidearm, a 2D side-scrolling action platformer.")
        {
            LevelOption, SceneOption, WindowedOption, FullScreenOption, MuteOption, DataDirOption, SeedOption,
            FramesOption, ScreenshotOption, InputScriptOption, AssetsOption, RecordOption, ReplayOption, HeadlessOption, SoakOption, CrashAtFrameOption, StatsOption, AdsOption, AdLoadDelayOption,
            ReportStartupOption, DebugOption, ExportAtlasOption, ExportSoundsOption, ExportTiledTypesOption, CheckLevelsOption,
        };

        // The game has no version to show; --version stays an unknown option.
        for (int i = command.Options.Count - 1; i >= 0; i--)
        {
            if (command.Options[i] is VersionOption)
            {
                command.Options.RemoveAt(i);
            }
            else if (command.Options[i] is HelpOption help)
            {
                help.Description = "show this text";
            }
        }

        return command;
    }

    /// <summary>Which of the options came last on the command line, by name, or null when neither was given.</summary>
    private static string? LastGiven(ParseResult result, Option a, Option b)
    {
        for (int i = result.Tokens.Count - 1; i >= 0; i--)
        {
            Token token = result.Tokens[i];
            if (token.Type == TokenType.Option && (token.Value == a.Name || token.Value == b.Name))
            {
                return token.Value;
            }
        }

        return null;
    }

    /// <summary>Throws, as a fault in the host would, when <paramref name="frame"/> is the frame --crash-at-frame names.</summary>
    public void CrashIfAsked(int frame)
    {
        if (CrashAtFrame == frame)
        {
            throw new InvalidOperationException("The crash asked for with --crash-at-frame " + frame.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static Option<T> Hidden<T>(Option<T> option)
    {
        option.Hidden = true;
        return option;
    }

    private static Option<bool> Flag(string name, string description)
        => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option with one value. It may be given again and again (the last value counts). A number
    /// is missing when nothing follows the option; any other value also when the next word is an
    /// option. <paramref name="read"/> turns the value into the option's, or returns an error.
    /// </summary>
    private static Option<T?> Valued<T>(string name, string helpName, string description, bool number, Func<string, (T? Value, string? Error)> read)
    {
        var option = new Option<T?>(name) { HelpName = helpName, Description = description, Arity = ArgumentArity.ZeroOrMore };
        option.CustomParser = result =>
        {
            string? text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
            if (text == null || (!number && text.StartsWith("--", StringComparison.Ordinal)))
            {
                result.AddError(name + (number ? " needs a number" : " needs a value"));
                return default;
            }

            (T? value, string? error) = read(text);
            if (error != null)
            {
                result.AddError(error);
            }

            return value;
        };
        return option;
    }

    private static Option<string?> Text(string name, string helpName, string description)
        => Valued<string>(name, helpName, description, number: false, text => (text, null));

    private static Option<int?> WholeNumber(string name, string helpName, string description, int min)
        => Valued<int?>(name, helpName, description, number: true, text =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min
                ? (value, null)
                : (null, name + " needs a whole number" + (min > int.MinValue ? " of at least " + min.ToString(CultureInfo.InvariantCulture) : string.Empty) + ", not '" + text + "'"));

    private static Option<float?> Seconds(string name, string helpName, string description)
        => Valued<float?>(name, helpName, description, number: false, text =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0f && float.IsFinite(value)
                ? (value, null)
                : (null, name + " needs seconds of 0 or more, not '" + text + "'"));

    private static Option<double?> Minutes(string name, string helpName, string description)
        => Valued<double?>(name, helpName, description, number: false, text =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value)
                ? (value, null)
                : (null, name + " needs minutes above 0, not '" + text + "'"));

    private static Option<Sidearm.Game.AdFill?> AdFillOption()
        => Valued<Sidearm.Game.AdFill?>("--ads", "FILL", "whether house ads fill a load: always (the default), never or random", number: false, text => text switch
        {
            "always" => (Sidearm.Game.AdFill.Always, null),
            "never" => (Sidearm.Game.AdFill.Never, null),
            "random" => (Sidearm.Game.AdFill.Random, null),
            _ => (null, "--ads needs always, never or random, not '" + text + "'"),
        });
}
