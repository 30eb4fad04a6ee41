using System.Numerics;

namespace Sidearm.Desktop;

/// <summary>
/// Where the fixed-size canvas lands in the window: scaled as large as fits without changing
/// its shape, centred, with bars on the remaining sides.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        int width = Math.Clamp((int)MathF.Round(canvasWidth * scale), 1, windowWidth);
        int height = Math.Clamp((int)MathF.Round(canvasHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }

    /// <summary>A window pixel as a canvas point (outside the canvas when it falls on a bar).</summary>
    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + (canvas.X * Scale), Y + (canvas.Y * Scale));
}
