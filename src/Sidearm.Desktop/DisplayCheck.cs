using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Sidearm.Desktop;

/// <summary>
/// Whether a window can be shown. Without a display that answers, SDL quietly falls back to drawing off
/// screen, which would leave a player looking at nothing, so the host checks first: the variables are
/// set, and the X server or Wayland compositor they name answers.
/// </summary>
internal static partial class DisplayCheck
{
    private const string VirtualDisplayHint = "Start Sidearm from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Sidearm.Desktop";

    /// <summary>Null when a display is there (or a video driver was chosen explicitly), else why not.</summary>
    public static string? Problem(Func<string, string?> environment)
        => Problem(environment, XServerAnswers, name => WaylandAnswers(name, environment("XDG_RUNTIME_DIR")));

    /// <summary>As <see cref="Problem(Func{string, string?})"/>, asking the given probes whether a named display answers.</summary>
    internal static string? Problem(Func<string, string?> environment, Func<string, bool> xServerAnswers, Func<string, bool> waylandAnswers)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return null;
        }

        string? x = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. " + VirtualDisplayHint;
        }

        if ((!string.IsNullOrEmpty(x) && xServerAnswers(x)) || (!string.IsNullOrEmpty(wayland) && waylandAnswers(wayland)))
        {
            return null;
        }

        var silent = new List<string>();
        if (!string.IsNullOrEmpty(x))
        {
            silent.Add("DISPLAY=" + x + " names no X server that answers");
        }

        if (!string.IsNullOrEmpty(wayland))
        {
            silent.Add("WAYLAND_DISPLAY=" + wayland + " names no Wayland compositor that answers");
        }

        return "no display: " + string.Join(", and ", silent) + ". " + VirtualDisplayHint;
    }

    /// <summary>Opens and closes a connection as SDL would; a missing X library counts as answering, and SDL has the last word.</summary>
    private static bool XServerAnswers(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static bool WaylandAnswers(string display, string? runtimeDir)
    {
        string? path = Path.IsPathRooted(display) ? display : (string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, display));
        if (path == null)
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
