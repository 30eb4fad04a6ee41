using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>
/// A soak run: the <see cref="SoakBot"/> plays for a number of minutes of real time, and the run
/// ends with its figures: frames played, exceptions and errors logged, the managed memory and the
/// scenes visited. Memory is measured where one moment is like another, as each round of the levels
/// begins (the first level just loaded), so that growth between two measures is what the run kept:
/// the first round, the first round after the first minute and the last round.
/// </summary>
internal sealed class SoakRun
{
    private static readonly TimeSpan FirstMinute = TimeSpan.FromMinutes(1);

    private readonly TimeSpan _length;
    private readonly int _seed;
    private readonly Stopwatch _clock = new();
    private SoakBot? _bot;
    private long _memoryAtStart = -1;
    private long _memoryAfterMinute = -1;
    private long _memoryLastRound = -1;
    private int _roundsMeasured;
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
        _framesAtStart = Time.FrameCount;
        _clock.Start();
    }

    /// <summary>Feeds the bot's input for <paramref name="frame"/>; false once the time is up.</summary>
    public bool Feed(int frame)
    {
        if (_bot!.Rounds > _roundsMeasured)
        {
            // The frame after a round's first level was started: it stands built.
            _roundsMeasured = _bot.Rounds;
            _memoryLastRound = Measure();
            if (_memoryAtStart < 0)
            {
                _memoryAtStart = _memoryLastRound;
            }
            else if (_memoryAfterMinute < 0 && _clock.Elapsed >= FirstMinute)
            {
                _memoryAfterMinute = _memoryLastRound;
            }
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
        if (_memoryAtStart < 0)
        {
            text.Append("not measured, no round began");
        }
        else
        {
            text.Append("first round ").Append(Megabytes(_memoryAtStart));
            long baseline = _memoryAfterMinute >= 0 ? _memoryAfterMinute : _memoryAtStart;
            if (_memoryAfterMinute >= 0)
            {
                text.Append(", after the first minute ").Append(Megabytes(_memoryAfterMinute));
            }

            string since = _memoryAfterMinute >= 0 ? "the first minute" : "the first round";
            text.Append(CultureInfo.InvariantCulture, $", last round {Megabytes(_memoryLastRound)} ({(_memoryLastRound - baseline) * 100.0 / baseline:+0.0;-0.0;0.0} % since {since})");
        }

        text.Append("; at the end ").Append(Megabytes(Measure())).Append('\n');
        text.Append("Scenes visited: ").Append(string.Join(", ", _bot.Visited));
        return text.ToString();
    }

    private static long Measure() => GC.GetTotalMemory(forceFullCollection: true);

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
