using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>
/// A soak run: the <see cref="SoakBot"/> plays for a number of minutes of real time, and the run
/// ends with its figures: frames played, exceptions and errors logged, the managed memory and the
/// scenes visited. Memory is measured where one moment is like another, as each round of the levels
/// begins (the first level just loaded), and compared over a minute's rounds, which evens out what
/// one round happens to hold: the rounds of the second minute (after the first minute's warm-up) with
/// those of the last minute. Growth between them is what the run kept. A leak that fills up within
/// the first minute hides from that comparison, so each measure also counts the scenes that were
/// unloaded and are still reachable. A few are expected: a static that remembers the last thing it
/// saw (a shared cast buffer, a singleton's instance) holds that thing's scene until it sees the
/// next; a count that climbs with the rounds is a leak.
/// </summary>
internal sealed class SoakRun
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private readonly TimeSpan _length;
    private readonly int _seed;
    private readonly Stopwatch _clock = new();
    private readonly List<(TimeSpan At, long Bytes)> _rounds = new();
    private readonly List<WeakReference<Scene>> _scenes = new();
    private int _mostHeld;
    private SoakBot? _bot;
    private int _framesAtStart;

    public SoakRun(double minutes, int seed)
    {
        _length = TimeSpan.FromMinutes(minutes);
        _seed = seed;
    }

    /// <summary>True when no exception was logged: a soak with any fails.</summary>
    public bool Clean => Log.ExceptionCount == 0;

    /// <summary>Starts the clock; call it once the game is set up.</summary>
    public void Begin()
    {
        _bot = new SoakBot(_seed, Sidearm.Game.GameSetup.Levels);
        SceneManager.SceneLoaded += OnSceneLoaded;
        _framesAtStart = Time.FrameCount;
        _clock.Start();
    }

    /// <summary>Feeds the bot's input for <paramref name="frame"/>; false once the time is up.</summary>
    public bool Feed(int frame)
    {
        if (_bot!.Rounds > _rounds.Count)
        {
            // The frame after a round's first level was started: it stands built.
            _rounds.Add((_clock.Elapsed, Measure()));
            _mostHeld = Math.Max(_mostHeld, HeldScenes());
        }

        if (_clock.Elapsed >= _length)
        {
            return false;
        }

        _bot.Feed(frame);
        return true;
    }

    public string Report()
    {
        double seconds = _clock.Elapsed.TotalSeconds;
        int frames = Time.FrameCount - _framesAtStart;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Soak: {seconds / 60.0:0.0} minutes, {frames} frames played ({frames / Math.Max(seconds, 0.001):0} a second), {_bot!.Rounds} rounds of the levels, bot seed {_seed}\n");
        text.Append(CultureInfo.InvariantCulture, $"Exceptions logged: {Log.ExceptionCount}; errors logged: {Log.ErrorCount}; warnings: {Log.WarningCount}\n");
        text.Append("Memory (managed, after a full collection, as a round begins): ");
        if (_rounds.Count == 0)
        {
            text.Append("not measured, no round began");
        }
        else
        {
            text.Append("first round ").Append(Megabytes(_rounds[0].Bytes));
            TimeSpan end = _rounds[^1].At;
            if (end >= 2 * Minute)
            {
                double second = Mean(Minute, 2 * Minute);
                double last = Mean(end - Minute, end + Minute);
                text.Append(CultureInfo.InvariantCulture, $", second minute {Megabytes(second)}, last minute {Megabytes(last)} ({Growth(second, last)} since the first minute)");
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $", last round {Megabytes(_rounds[^1].Bytes)} ({Growth(_rounds[0].Bytes, _rounds[^1].Bytes)} since the first round)");
            }
        }

        text.Append("; at the end ").Append(Megabytes(Measure())).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"Unloaded scenes still reachable after a full collection: at most {_mostHeld} as a round began, {HeldScenes()} at the end\n");
        text.Append("Scenes visited: ").Append(string.Join(", ", _bot.Visited));
        return text.ToString();
    }

    /// <summary>The mean of the rounds measured from <paramref name="from"/> (inclusive) to <paramref name="to"/>.</summary>
    private double Mean(TimeSpan from, TimeSpan to)
    {
        double sum = 0;
        int count = 0;
        foreach ((TimeSpan at, long bytes) in _rounds)
        {
            if (at >= from && at < to)
            {
                sum += bytes;
                count++;
            }
        }

        return count > 0 ? sum / count : double.NaN;
    }

    private static string Growth(double from, double to)
        => ((to - from) * 100.0 / from).ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture) + " %";

    private void OnSceneLoaded(Scene scene) => _scenes.Add(new WeakReference<Scene>(scene));

    /// <summary>Scenes loaded during the run, other than the active one, that a collection has not taken; call it after one. The taken are forgotten.</summary>
    private int HeldScenes()
    {
        int held = 0;
        for (int i = _scenes.Count - 1; i >= 0; i--)
        {
            if (!_scenes[i].TryGetTarget(out Scene? scene))
            {
                _scenes[i] = _scenes[^1];
                _scenes.RemoveAt(_scenes.Count - 1);
            }
            else if (scene != SceneManager.ActiveScene)
            {
                held++;
            }
        }

        return held;
    }

    private static long Measure() => GC.GetTotalMemory(forceFullCollection: true);

    private static string Megabytes(double bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
