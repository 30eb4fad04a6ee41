using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// Maps the window onto the interface canvas. The host reports the window size; the interface
/// is laid out in canvas units (the reference resolution, 1280×720 unless changed) and drawn by
/// the host through <see cref="Scale"/> and <see cref="Offset"/>. Window and canvas points here
/// are both y down from the top-left corner, as a mouse reports them.
/// </summary>
public static class UiScreen
{
    public const float DefaultWidth = 1280f;
    public const float DefaultHeight = 720f;

    static UiScreen() => GameLoop.RegisterResetHook(Reset);

    public static Vector2 ReferenceResolution { get; set; } = new(DefaultWidth, DefaultHeight);

    public static CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Letterbox;

    /// <summary>Window size in pixels; the reference resolution until the host says otherwise.</summary>
    public static Vector2 WindowSize { get; private set; } = new(DefaultWidth, DefaultHeight);

    /// <summary>The canvas size in interface units.</summary>
    public static Vector2 CanvasSize
    {
        get
        {
            Vector2 reference = ReferenceResolution;
            if (ScaleMode == CanvasScaleMode.Letterbox || WindowSize.X <= 0f || WindowSize.Y <= 0f)
            {
                return reference;
            }

            float windowAspect = WindowSize.X / WindowSize.Y;
            float referenceAspect = reference.X / reference.Y;
            return windowAspect >= referenceAspect
                ? new Vector2(reference.Y * windowAspect, reference.Y)
                : new Vector2(reference.X, reference.X / windowAspect);
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale
    {
        get
        {
            Vector2 canvas = CanvasSize;
            return MathF.Min(WindowSize.X / canvas.X, WindowSize.Y / canvas.Y);
        }
    }

    /// <summary>Window position of the canvas's top-left corner (the width of the bars).</summary>
    public static Vector2 Offset => (WindowSize - (CanvasSize * Scale)) * 0.5f;

    public static void SetWindowSize(float width, float height)
    {
        if (width > 0f && height > 0f && float.IsFinite(width) && float.IsFinite(height))
        {
            WindowSize = new Vector2(width, height);
        }
    }

    public static Vector2 WindowToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public static Vector2 CanvasToWindow(Vector2 canvasPoint) => (canvasPoint * Scale) + Offset;

    /// <summary>
    /// A canvas point (y down, as pointers and draw lists use) in the interface's scene space,
    /// where entity positions are (y up from the bottom-left corner).
    /// </summary>
    public static Vector2 CanvasToScene(Vector2 canvasPoint) => new(canvasPoint.X, CanvasSize.Y - canvasPoint.Y);

    public static Vector2 SceneToCanvas(Vector2 scenePoint) => new(scenePoint.X, CanvasSize.Y - scenePoint.Y);

    private static void Reset()
    {
        ReferenceResolution = new Vector2(DefaultWidth, DefaultHeight);
        ScaleMode = CanvasScaleMode.Letterbox;
        WindowSize = new Vector2(DefaultWidth, DefaultHeight);
    }
}
