namespace Sidearm.Engine.Rendering;

/// <summary>
/// The screen as the game sees it. The game draws to a fixed canvas of
/// <see cref="Width"/>×<see cref="Height"/> pixels (origin top-left, y down), which the host scales
/// into the window with bars where the shapes differ; pointer and touch positions are in the same
/// pixels. The window's real size, the display mode and full-screen state come from the host.
/// </summary>
public static class Screen
{
    /// <summary>Width of the canvas in pixels.</summary>
    public const int Width = 1280;

    /// <summary>Height of the canvas in pixels.</summary>
    public const int Height = 720;

    private static int _requestVersion;

    static Screen() => GameLoop.RegisterResetHook(Reset);

    public static float Aspect => Width / (float)Height;

    /// <summary>Drawable size of the window in device pixels (the canvas size when headless).</summary>
    public static int WindowWidth { get; private set; } = Width;

    public static int WindowHeight { get; private set; } = Height;

    /// <summary>The display's current mode.</summary>
    public static Resolution CurrentResolution { get; private set; } = new(Width, Height, 60);

    public static bool FullScreen { get; private set; }

    /// <summary>The last size and mode asked for by <see cref="SetResolution"/>, for the host to apply.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedMode { get; private set; }

    /// <summary>Bumped on every request, so the host notices a repeated one.</summary>
    public static int RequestVersion => _requestVersion;

    /// <summary>Asks for a window size (or full-screen mode at that size). The host applies it between frames.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedMode = (Math.Max(1, width), Math.Max(1, height), fullScreen);
        _requestVersion++;
    }

    /// <summary>Asks for full-screen mode on or off, keeping the size.</summary>
    public static void SetFullScreen(bool fullScreen) => SetResolution(WindowWidth, WindowHeight, fullScreen);

    /// <summary>The host reports the window and display after every change.</summary>
    public static void ReportWindow(int windowWidth, int windowHeight, bool fullScreen, Resolution display)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        FullScreen = fullScreen;
        CurrentResolution = display;
    }

    internal static void Reset()
    {
        WindowWidth = Width;
        WindowHeight = Height;
        CurrentResolution = new Resolution(Width, Height, 60);
        FullScreen = false;
        RequestedMode = null;
        _requestVersion = 0;
    }
}
