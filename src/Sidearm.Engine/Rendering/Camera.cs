using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down −z at its entity's x and y. Its view is
/// 2 × <see cref="OrthographicSize"/> world units high and <see cref="Aspect"/> times that wide.
/// Coordinates: viewport (0, 0) is the bottom-left of the view and (1, 1) the top-right; screen
/// points are canvas pixels (<see cref="Screen"/>), origin top-left, y down, like pointer
/// positions. A z passed in or out is the distance along the view, as common engines report it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera when there are several.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> LiveCameras = new();
    private float _orthographicSize = 5f;

    static Camera() => GameLoop.RegisterResetHook(LiveCameras.Clear);

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < LiveCameras.Count; i++)
            {
                if (LiveCameras[i].Entity.CompareTag(MainCameraTag))
                {
                    return LiveCameras[i];
                }
            }

            return LiveCameras.Count > 0 ? LiveCameras[0] : null;
        }
    }

    public static int EnabledCount => LiveCameras.Count;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 1E-4f && float.IsFinite(value) ? value : 1E-4f;
    }

    /// <summary>Width over height of the view; the canvas's shape unless set.</summary>
    public float Aspect
    {
        get => AspectOverride ?? Screen.Aspect;
        set => AspectOverride = value > 0f ? value : null;
    }

    /// <summary>Colour the view is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A shift applied only when drawing, such as a screen shake; conversions include it.</summary>
    public Vector2 ViewOffset { get; set; }

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => _orthographicSize * Aspect;

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 ViewCenter
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X + ViewOffset.X, p.Y + ViewOffset.Y);
        }
    }

    /// <summary>What the camera sees, in world units.</summary>
    public Bounds2 ViewBounds => Bounds2.FromCenter(ViewCenter, new Vector2(HalfWidth, _orthographicSize));

    private float? AspectOverride { get; set; }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector2 c = ViewCenter;
        return new Vector3(
            ((world.X - c.X) / (2f * HalfWidth)) + 0.5f,
            ((world.Y - c.Y) / (2f * _orthographicSize)) + 0.5f,
            world.Z - Transform.Position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 c = ViewCenter;
        return new Vector3(
            c.X + ((viewport.X - 0.5f) * 2f * HalfWidth),
            c.Y + ((viewport.Y - 0.5f) * 2f * _orthographicSize),
            Transform.Position.Z + viewport.Z);
    }

    public static Vector3 ViewportToScreenPoint(Vector3 viewport)
        => new(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height, viewport.Z);

    public static Vector3 ScreenToViewportPoint(Vector3 screen)
        => new(screen.X / Screen.Width, 1f - (screen.Y / Screen.Height), screen.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Runs when the camera becomes enabled on an active entity.</summary>
    protected internal override void OnEnable() => LiveCameras.Add(this);

    /// <summary>Runs when the camera stops being enabled or active.</summary>
    protected internal override void OnDisable() => LiveCameras.Remove(this);
}
