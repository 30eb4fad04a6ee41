using System.Diagnostics;
using System.Globalization;

namespace Sidearm.Desktop;

/// <summary>
/// Time since the operating system started the process, so the runtime's own start-up counts too.
/// The start-up measurer in bench/ reads the report line, and the bare window there prints the same one.
/// </summary>
internal static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The line for a scene on screen, timed from when its load was asked for (a Stopwatch timestamp).</summary>
    public static string SceneReport(string scene, long askedAt)
        => "scene " + scene + " on screen " + Stopwatch.GetElapsedTime(askedAt).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms after it was asked for";

    public static string Report()
        => "first frame after " + MillisecondsSinceProcessStart().ToString("0", CultureInfo.InvariantCulture) + " ms";
}
