namespace Sidearm.Desktop.Tests;

/// <summary>A test that needs a display (a desktop session, or Xvfb); it is skipped, saying why, when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under a virtual display (xvfb-run -a dotnet test) to run the window tests.";
        }
    }

    public static bool HasDisplay
        => !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
