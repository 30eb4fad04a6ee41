using System.Diagnostics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Game;

namespace Sidearm.Desktop;

/// <summary>
/// Reloads a level run from its files (--level N) while it runs: a saved map or tileset rebuilds the
/// map in place, a saved art or texts file rebuilds the content and the scene. Changes are gathered
/// on the watcher's thread and carried out on the game's, once the files have been quiet for a
/// moment (an editor may write a file in several steps). A file that does not load is shown on the
/// screen, and the last good level plays on.
/// </summary>
internal sealed class HotReload : IDisposable
{
    /// <summary>How long the files must be quiet before a reload, in milliseconds.</summary>
    public const int QuietMilliseconds = 150;

    private const float Left = 200f;
    private const float Top = 120f;
    private const float Width = 880f;

    private readonly FileSystemWatcher _watcher;
    private readonly string _root;
    private readonly int _level;
    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DrawList _list = new();
    private bool _mapChanged;
    private bool _contentChanged;
    private long _lastChangeAt = -1;

    public HotReload(string assetsRoot, int level)
    {
        _root = Path.GetFullPath(assetsRoot);
        _level = level;
        _watcher = new FileSystemWatcher(_root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += OnChanged;
        _watcher.Created += OnChanged;
        _watcher.Renamed += OnChanged;
        _watcher.EnableRaisingEvents = true;
        Log.Info("Watching " + _root + " for changes to level " + level + ", its tilesets, the art and the texts");
    }

    /// <summary>The load error on screen, or null while the files load.</summary>
    public string? Problem { get; private set; }

    public DrawList List => _list;

    /// <summary>Whether the files may be watched: with a level run from its file, in a debug build or with --debug.</summary>
    public static bool Wanted(HostOptions options)
    {
#if DEBUG
        const bool debugBuild = true;
#else
        const bool debugBuild = false;
#endif
        return options.Level != null && (debugBuild || options.Debug) && options.Replay == null && options.Soak == null;
    }

    /// <summary>Runs on the game's thread once a frame, outside the frame's step: carries out the reloads that are due.</summary>
    public void Poll()
    {
        bool map;
        bool content;
        lock (_gate)
        {
            if (_lastChangeAt < 0 || _clock.ElapsedMilliseconds - _lastChangeAt < QuietMilliseconds)
            {
                return;
            }

            map = _mapChanged;
            content = _contentChanged;
            _mapChanged = _contentChanged = false;
            _lastChangeAt = -1;
        }

        if (content)
        {
            ReloadContent();
        }
        else if (map)
        {
            ReloadMap();
        }
    }

    /// <summary>Fills this frame's list: the load error in a box near the top, or nothing.</summary>
    public void Build()
    {
        _list.Clear();
        if (Problem == null)
        {
            return;
        }

        ScreenNote.Draw(_list, Problem, Left, Top, Width, new Color(0.45f, 0.02f, 0.04f, 0.9f), new Color(1f, 0.95f, 0.85f));
    }

    public void Dispose() => _watcher.Dispose();

    private void ReloadMap()
    {
        string? error = LevelReload.ReplaceMap(out string placed);
        if (error == null)
        {
            Problem = null;
            Log.Info("Level " + _level + " reloaded from its map at frame " + Time.FrameCount + ": " + placed);
        }
        else
        {
            Show("The level map did not load, the last good one plays on: " + error);
        }
    }

    private void ReloadContent()
    {
        try
        {
            string placed = LevelReload.ReloadContent();
            Problem = null;
            Log.Info("Level " + _level + " rebuilt with the art and texts at frame " + Time.FrameCount + ": " + placed);
        }
        catch (Exception ex) when (ex is ContentFormatException or IOException)
        {
            Show("The art or texts did not load, the last good ones stay: " + ex.Message);
        }
    }

    private void Show(string problem)
    {
        Problem = problem;
        Log.Warning(problem);
    }

    private void OnChanged(object sender, FileSystemEventArgs e)
    {
        string relative = Path.GetRelativePath(_root, e.FullPath).Replace('\\', '/');
        bool map = relative == LevelMaps.Folder + "/level-" + _level + ".tmj" || (relative.StartsWith(LevelMaps.Folder + "/", StringComparison.Ordinal) && relative.EndsWith(".tsj", StringComparison.Ordinal));
        bool content = relative.StartsWith(GameArt.ArtFolder + "/", StringComparison.Ordinal) || relative.StartsWith(GameTexts.Folder + "/", StringComparison.Ordinal);
        if (!map && !content)
        {
            return;
        }

        lock (_gate)
        {
            _mapChanged |= map;
            _contentChanged |= content;
            _lastChangeAt = _clock.ElapsedMilliseconds;
        }
    }
}
