namespace Sidearm.Engine;

/// <summary>
/// The running program as the game sees it: window focus, quitting, opening a web page and the
/// target frame rate. The host reports focus and carries out quits and page openings; headless
/// runs only record them.
/// </summary>
public static class Application
{
    private static readonly List<string> Opened = new();

    static Application() => GameLoop.RegisterResetHook(Reset);

    /// <summary>Raised with the new state when the window gains or loses focus. A level pauses on false.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>True while the window has the keyboard focus (always true headless).</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>True once <see cref="Quit"/> was called; the host ends after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Opens a checked web address in the system's browser; set by the host. Null headless.</summary>
    public static Action<Uri>? UrlOpener { get; set; }

    /// <summary>Addresses accepted by <see cref="OpenUrl"/> so far, in order.</summary>
    public static IReadOnlyList<string> OpenedUrls => Opened;

    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the system's browser. Anything else (a file, a command,
    /// a malformed address) is refused and logged, so scene data cannot start programs.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out Uri? uri))
        {
            Log.Warning("Refused to open '" + url + "': only http and https addresses are opened");
            return false;
        }

        Opened.Add(uri.AbsoluteUri);
        if (UrlOpener == null)
        {
            Log.Info("Open URL " + uri.AbsoluteUri);
            return true;
        }

        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Could not open " + uri.AbsoluteUri + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>The host reports a change of window focus; listeners hear of real changes only.</summary>
    public static void ReportFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Action<bool>? handlers = FocusChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (Action<bool> handler in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try
            {
                handler(focused);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Focus change handler");
            }
        }
    }

    internal static void Reset()
    {
        FocusChanged = null;
        IsFocused = true;
        QuitRequested = false;
        UrlOpener = null;
        Opened.Clear();
    }
}
