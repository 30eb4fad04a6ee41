namespace Sidearm.Desktop;

/// <summary>
/// Whether a window can be shown. Without one SDL quietly falls back to drawing off screen, which
/// would leave a player looking at nothing, so the host checks first.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display is there (or a video driver was chosen explicitly), else why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start Sidearm from a desktop session, "
            + "or under a virtual display: xvfb-run -a dotnet run --project src/Sidearm.Desktop";
    }
}
