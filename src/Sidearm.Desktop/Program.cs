using Microsoft.Xna.Framework.Graphics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Desktop;

/// <summary>Entry point of the desktop game: reads the command line, checks for a display and runs the window.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitNoGraphics = 3;
    public const int ExitFailed = 4;
    public const int ExitLevelProblems = 5;
    public const int ExitSoakFailed = 6;

    public static int Main(string[] args)
    {
        // Opening the window is the longest step before the first frame. When the command line will most
        // likely open one, MonoGame's part of it starts on this thread at once, while a worker reads the
        // command line and starts the saves and the content; a command line that opens no window after
        // all (a mistake in it, say) closes the unshown window again.
        if (!HostOptions.LooksLikeWindowRun(args) || DisplayCheck.Problem(Environment.GetEnvironmentVariable) != null)
        {
            return Prepare(args, displayChecked: false, out HostRun? plain) ?? Start(plain!, null);
        }

        Task<(int? Exit, HostRun? Run)> preparing = Task.Factory.StartNew(() => (Prepare(args, displayChecked: true, out HostRun? r), r), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        GameHost? window = null;
        try
        {
            window = new GameHost();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Made again once the command line is read, so the failure is reported as usual.
        }

        (int? exit, HostRun? run) = preparing.GetAwaiter().GetResult();
        if (exit != null || run!.Options.Headless)
        {
            window?.Dispose();
            window = null;
        }

        return exit ?? Start(run!, window);
    }

    /// <summary>Runs the game as prepared: headless, or in <paramref name="window"/> (made here when null).</summary>
    private static int Start(HostRun run, GameHost? window) => run.Options.Headless ? RunHeadless(run) : Run(run, window);

    /// <summary>
    /// Reads the command line and does what needs no window (help, exports, the level check), or sets the
    /// run up: the log, the seed, the saves opening and the content set-up under way. Returns the exit code
    /// when the program ends here, else null with the run. <paramref name="displayChecked"/> says the
    /// display has been found to answer already (asking again while the window opens takes 20 ms or more).
    /// </summary>
    private static int? Prepare(string[] args, bool displayChecked, out HostRun? run)
    {
        run = null;
        HostOptions? options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Sidearm: " + error);
            Console.Error.WriteLine("Try --help.");
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.HelpText());
            return ExitOk;
        }

        if (options.Assets != null)
        {
            Sidearm.Engine.Content.FolderAssetSource.DefaultOverride = Path.GetFullPath(options.Assets);
        }

        if (options.ExportAtlas != null || options.ExportSounds != null || options.ExportTiledTypes != null)
        {
            return Export(options);
        }

        if (options.CheckLevels)
        {
            return Sidearm.Game.LevelCheck.Run(Console.Out) == 0 ? ExitOk : ExitLevelProblems;
        }

        InputScript? script = null;
        string? scriptFile = options.Replay ?? options.InputScript;
        if (scriptFile != null)
        {
            try
            {
                script = InputScript.Load(scriptFile);
            }
            catch (Exception ex) when (ex is InputScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Sidearm: input script " + ex.Message);
                return ExitUsage;
            }

            if (options.Replay != null)
            {
                if (script.Start.Seed == null)
                {
                    Console.Error.WriteLine("Sidearm: " + options.Replay + " is not a recording: it names no seed (0 seed N); play it with --input-script");
                    return ExitUsage;
                }

                // The recording's own start, unless the command line says otherwise.
                if (options.Level == null && options.Scene == null)
                {
                    options = options with { Level = script.Start.Level, Scene = script.Start.Scene };
                }
            }
        }

        if (!options.Headless && !displayChecked)
        {
            string? noDisplay = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
            if (noDisplay != null)
            {
                Console.Error.WriteLine("Sidearm cannot open its window: " + noDisplay);
                return ExitNoDisplay;
            }
        }

        Log.AddSink(new ConsoleLogSink(quiet: options.Soak != null));
        var tail = new LogTail();
        Log.AddSink(tail);
        int seed = options.Seed ?? (options.Replay != null ? script!.Start.Seed : null) ?? Environment.TickCount;
        GameRandom.InitState(seed);

        // A replay plays on the recorded progress, in memory: the player's saves are not touched. A save
        // folder that cannot be used is logged once and the game plays on, keeping progress in memory.
        // The save file opens on a worker thread while the window opens; the recording starts from the
        // progress as the open found it.
        OpeningPrefsStore store = options.Replay != null ? new OpeningPrefsStore(script!.Start.CreateStore) : PrefsFile.OpenInBackground(options.DataDir);
        Prefs.Use(store);

        // The packed art is kept beside the saves, so a start with unchanged art skips packing it.
        Sidearm.Game.GameArt.UseCache(PrefsFile.CacheFolderFor(options.DataDir));

        // The game's content is set up on a worker thread from here on, while the window opens. The seed's
        // line opens the log; written from that worker, the console's first use costs the main thread nothing.
        Task content = SceneLauncher.BeginContent(() => Log.Info("Random seed " + seed + " (replay with --seed " + seed + ")"));
        var recorder = new InputRecorder(() => new ReplayStart { Seed = seed, Level = options.Level, Scene = options.Scene, Prefs = store.AtOpen });
        SoakRun? soak = options.Soak is double minutes ? new SoakRun(minutes, seed) : null;
        run = new HostRun(options, script, recorder, tail, soak, content);
        return null;
    }

    private static int Run(HostRun run, GameHost? window)
    {
        HostOptions options = run.Options;
        GameHost? host = window;
        try
        {
            host ??= new GameHost();
            host.Begin(run);
            host.Run();
            if (options.Stats)
            {
                Console.WriteLine(host.Stats.Summary());
            }

            return Finish(run);
        }
        catch (Exception ex) when (host is null || !host.Started)
        {
            Console.Error.WriteLine("Sidearm cannot open its window: " + Describe(ex));
            Console.Error.WriteLine("It needs a display and OpenGL 2 or newer (on Linux, Mesa's drivers: libgl1-mesa-dri).");
            return ExitNoGraphics;
        }
        catch (Exception ex)
        {
            return Crashed(ex, run);
        }
        finally
        {
            host?.Dispose();
            (Prefs.Current as IDisposable)?.Dispose();
        }
    }

    private static int RunHeadless(HostRun run)
    {
        try
        {
            HeadlessRun.Run(run.Options, run.Script, run.Recorder, run.Soak, run.Content);
            return Finish(run);
        }
        catch (Exception ex)
        {
            return Crashed(ex, run);
        }
        finally
        {
            (Prefs.Current as IDisposable)?.Dispose();
        }
    }

    /// <summary>Says what stopped the game and where its crash report is, instead of a bare stack trace.</summary>
    private static int Crashed(Exception ex, HostRun run)
    {
        Console.Error.WriteLine("Sidearm stopped: " + ex.GetType().Name + ": " + ex.Message);
        string? folder = CrashReport.Write(ex, run.Options, run.Recorder, run.Log, out string? problem);
        if (folder != null)
        {
            Console.Error.WriteLine("A crash report is in " + folder + ": " + CrashReport.ReportFile + " says what happened, and --replay "
                + Path.Combine(folder, CrashReport.ReplayFile) + " plays the run up to it.");
        }
        else
        {
            Console.Error.WriteLine("No crash report could be written (" + problem + "):");
            Console.Error.WriteLine(ex);
        }

        return ExitFailed;
    }

    /// <summary>
    /// Saves the recording when asked, ends a recorded or replayed run with where it stands and a
    /// soak with its figures; returns the exit code.
    /// </summary>
    private static int Finish(HostRun run)
    {
        HostOptions options = run.Options;
        InputRecorder recorder = run.Recorder;
        if (options.Record != null)
        {
            try
            {
                recorder.Save(options.Record);
                Console.WriteLine("Recording saved to " + options.Record + " (play it back with --replay " + options.Record + ")");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Sidearm: the recording could not be saved to " + options.Record + ": " + ex.Message);
            }
        }

        if (options.Record != null || options.Replay != null)
        {
            Console.WriteLine("Run ended at " + Sidearm.Game.RunSummary.Describe());
        }

        if (run.Soak is { } soak)
        {
            Console.WriteLine(soak.Report());
            return soak.Clean ? ExitOk : ExitSoakFailed;
        }

        return ExitOk;
    }

    /// <summary>Writes the atlas and the sounds for review, without opening a window.</summary>
    private static int Export(HostOptions options)
    {
        try
        {
            if (options.ExportAtlas != null)
            {
                Sidearm.Game.GameArt.ExportAtlas(options.ExportAtlas);
                Console.WriteLine("Atlas written to " + options.ExportAtlas);
            }

            if (options.ExportSounds != null)
            {
                List<string> files = Sidearm.Game.GameAudio.ExportSounds(options.ExportSounds);
                Console.WriteLine(files.Count + " sounds written to " + options.ExportSounds);
            }

            if (options.ExportTiledTypes != null)
            {
                Sidearm.Game.GameTiledProject.Export(options.ExportTiledTypes);
                Console.WriteLine("Tiled project written to " + options.ExportTiledTypes);
            }

            return ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Sidearm.Engine.Content.ContentFormatException)
        {
            Console.Error.WriteLine("Sidearm: export failed: " + ex.Message);
            return ExitFailed;
        }
    }

    private static string Describe(Exception ex)
    {
        if (ex is NoSuitableGraphicsDeviceException)
        {
            return "no usable graphics device (" + ex.Message + ")";
        }

        Exception root = ex;
        while (root.InnerException != null)
        {
            root = root.InnerException;
        }

        return root.Message;
    }
}
