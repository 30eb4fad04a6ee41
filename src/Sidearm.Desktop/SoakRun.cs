using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>
/// A soak run: the <see cref="SoakBot"/> plays for a number of minutes of real time, and the run
/// ends with its figures: frames played, exceptions and errors logged, the managed memory at the
/// start, after the first minute and at the end, and the scenes visited.
/// </summary>
internal sealed class SoakRun
{
    private static readonly TimeSpan FirstMinute = TimeSpan.FromMinutes(1);

    private readonly TimeSpan _length;
    private readonly int _seed;
    private readonly Stopwatch _clock = new();
    private SoakBot? _bot;
    private long _memoryAtStart;
    private long _memoryAfterMinute = -1;
    private int _framesAtStart;

    public SoakRun(double minutes, int seed)
    {
        _length = TimeSpan.FromMinutes(minutes);
        _seed = seed;
    }

    /// <summary>True when no exception was logged: a soak with any fails.</summary>
    public bool Clean => Log.ExceptionCount == 0;

    /// <summary>Starts the clock and takes the first measure; call it once the game is set up.</summary>
    public void Begin()
    {
        _bot = new SoakBot(_seed, Sidearm.Game.GameSetup.Levels);
        _memoryAtStart = Measure();
        _framesAtStart = Time.FrameCount;
        _clock.Start();
    }

    /// <summary>Feeds the bot's input for <paramref name="frame"/>; false once the time is up.</summary>
    public bool Feed(int frame)
    {
        if (_memoryAfterMinute < 0 && _clock.Elapsed >= FirstMinute)
        {
            _memoryAfterMinute = Measure();
        }

        if (_clock.Elapsed >= _length)
        {
            return false;
        }

        _bot!.Feed(frame);
        return true;
    }

    public string Report()
    {
        long end = Measure();
        double seconds = _clock.Elapsed.TotalSeconds;
        int frames = Time.FrameCount - _framesAtStart;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Soak: {seconds / 60.0:0.0} minutes, {frames} frames played ({frames / Math.Max(seconds, 0.001):0} a second), bot seed {_seed}\n");
        text.Append(CultureInfo.InvariantCulture, $"Exceptions logged: {Log.ExceptionCount}; errors logged: {Log.ErrorCount}; warnings: {Log.WarningCount}\n");
        text.Append(CultureInfo.InvariantCulture, $"Memory (managed, after a full collection): start {Megabytes(_memoryAtStart)}");
        long baseline = _memoryAtStart;
        if (_memoryAfterMinute >= 0)
        {
            text.Append(CultureInfo.InvariantCulture, $", after the first minute {Megabytes(_memoryAfterMinute)}");
            baseline = _memoryAfterMinute;
        }

        string since = _memoryAfterMinute >= 0 ? "the first minute" : "the start";
        text.Append(CultureInfo.InvariantCulture, $", end {Megabytes(end)} ({(end - baseline) * 100.0 / baseline:+0.0;-0.0;0.0} % since {since})\n");
        text.Append("Scenes visited: ").Append(string.Join(", ", _bot!.Visited));
        return text.ToString();
    }

    private static long Measure() => GC.GetTotalMemory(forceFullCollection: true);

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
