using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Input;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The level camera. It scrolls sideways only: the player stays inside a focus box, the view
/// looks ahead in the direction of travel, and it stays between the level limits. It follows the
/// session's player when the player says it has moved, so the camera never lags a frame behind it.
/// </summary>
public partial class CameraFollow : Component
{
    /// <summary>The depth the camera stands at while following.</summary>
    public const float CameraZ = -10f;

    public static CameraFollow? Instance;

    /// <summary>Take the limits and the height from the level map's bounds, when the map came from a file.</summary>
    public bool fitToLevelMap = true;

    public float limitLeft = -6f;
    public float limitRight = 1000f;
    public float lookAheadDstX = 2f;
    public float lookSmoothTimeX = 0.3f;
    public Vector2 focusAreaSize = new(2f, 3f);

    /// <summary>Current limits; the camera reads their x, the player also their y.</summary>
    public Vector2 _min;
    public Vector2 _max;

    /// <summary>The camera's own late step does not follow; it follows on the player's move instead (set when it starts on a live player), or when called.</summary>
    public bool manualControl;

    /// <summary>While set the camera does not move at all.</summary>
    public bool pauseCamera;

    private FocusArea focusArea;
    private bool hasFocusArea;
    private float currentLookAheadX;
    private float targetLookAheadX;
    private float lookAheadDirX;
    private float smoothLookVelocityX;
    private Camera? camera;
    private Player? followedPlayer;

    static CameraFollow() => GameLoop.RegisterResetHook(() => Instance = null);

    public bool isFollowing { get; set; }

    /// <summary>True while the camera glides back to the player after a pause.</summary>
    public bool isMovingCameraToPlayer { get; private set; }

    /// <summary>What the camera follows; the session's player unless set.</summary>
    public ICameraTarget? Target { get; set; }

    /// <summary>Half the visible width in world units.</summary>
    public float CameraHalfWidth => (Camera.Main ?? camera)?.HalfWidth ?? 0f;

    /// <summary>The look-ahead offset now, for what shows or tests it.</summary>
    public float CurrentLookAheadX => currentLookAheadX;

    public float TargetLookAheadX => targetLookAheadX;

    public FocusArea FocusBox => focusArea;

    public void MoveCameraToPlayerPos() => isMovingCameraToPlayer = true;

    /// <summary>One follow step: the focus box, the look-ahead, the zoom, then the camera's x within the limits.</summary>
    public void DoFollowPlayer()
    {
        if (!isFollowing || pauseCamera || camera == null || !TryTargetBounds(out Bounds2D bounds))
        {
            return;
        }

        UpdateFocusArea(bounds);
        Vector3 p = Transform.Position;
        if (isMovingCameraToPlayer)
        {
            GlideToPlayer(p);
            return;
        }

        UpdateTargetLookAhead();
        UpdateZoom();
        currentLookAheadX = Mathf.SmoothDamp(currentLookAheadX, targetLookAheadX, ref smoothLookVelocityX, lookSmoothTimeX, Time.DeltaTime);
        Transform.Position = new Vector3(ClampToLimits(focusArea.centre.X + currentLookAheadX), p.Y, CameraZ);
    }

    /// <summary>Runs when created: becomes the scene's camera.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs before the first frame: the sizes, the focus box around the player and the limits.</summary>
    protected override void Start()
    {
        camera = GetComponent<Camera>() ?? Entity.AddComponent<Camera>();
        StartZoom(camera.OrthographicSize);
        Target ??= FindTarget();
        FollowPlayerMoves(GameManager.Instance?.Player);
        if (TryTargetBounds(out Bounds2D bounds))
        {
            focusArea = new FocusArea(bounds, focusAreaSize);
            hasFocusArea = true;
        }

        FitToLevelMap();
        _min = new Vector2(limitLeft, -100f);
        _max = new Vector2(limitRight, 100f);
        isFollowing = true;
    }

    /// <summary>Takes the limits again from the level map now standing (a map reloaded in place).</summary>
    public void RefitToLevelMap()
    {
        if (camera == null)
        {
            return;
        }

        FitToLevelMap();
        _min = new Vector2(limitLeft, _min.Y);
        _max = new Vector2(limitRight, _max.Y);
    }

    /// <summary>
    /// With <see cref="fitToLevelMap"/>, a level map built from a file sets the left and right limits
    /// to its edges and the camera's height so that the view rests on the map's bottom edge.
    /// </summary>
    private void FitToLevelMap()
    {
        LevelMapInfo? map = fitToLevelMap ? FindObjectOfType<LevelMapInfo>() : null;
        if (map == null || map.Max.X <= map.Min.X)
        {
            return;
        }

        limitLeft = map.Min.X;
        limitRight = map.Max.X;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, map.Min.Y + camera!.OrthographicSize, p.Z);
    }

    /// <summary>Runs every frame while enabled: counts the seconds without input for the idle zoom.</summary>
    protected override void Update()
    {
        if (pauseCamera || GameManager.Instance?.State != GameManager.GameState.Playing)
        {
            return;
        }

        timeCounting += Time.DeltaTime;
        if (Input.AnyKey || (Target != null && Target.CameraInput != Vector2.Zero))
        {
            timeCounting = 0f;
        }
    }

    /// <summary>Runs every frame after Update: follows here unless the player drives the camera.</summary>
    protected override void LateUpdate()
    {
        if (!manualControl)
        {
            DoFollowPlayer();
        }
    }

    /// <summary>Runs when the camera goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (followedPlayer.Exists())
        {
            followedPlayer!.Moved -= PlayerMoved;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// The camera follows each move of the session's player, and only then, so a dead or frozen
    /// player holds it. A player whose steps are off moves nothing, and the camera follows on its own.
    /// </summary>
    private void FollowPlayerMoves(Player? player)
    {
        if (!player.Exists() || !player!.IsActiveAndEnabled)
        {
            return;
        }

        followedPlayer = player;
        player.Moved += PlayerMoved;
        manualControl = true;
    }

    private void PlayerMoved(Player player) => DoFollowPlayer();

    /// <summary>The session's player through its ray-cast mover, else anything in the scene that offers itself.</summary>
    private static ICameraTarget? FindTarget()
    {
        Player? player = GameManager.Instance?.Player;
        Controller2D? controller = player.Exists() ? player!.GetComponent<Controller2D>() : null;
        return controller != null ? new PlayerCameraTarget(controller) : FindObjectOfType<ICameraTarget>();
    }

    private bool TryTargetBounds(out Bounds2D bounds)
    {
        if ((Target is Component c && !c.Exists()) || (Target is PlayerCameraTarget p && !p.Controller.Exists()))
        {
            Target = null;
        }

        bounds = Target?.CameraBounds ?? default;
        return Target != null;
    }

    private void UpdateFocusArea(Bounds2D bounds)
    {
        if (!hasFocusArea)
        {
            focusArea = new FocusArea(bounds, focusAreaSize);
            hasFocusArea = true;
        }

        focusArea.Update(bounds);
    }

    private void GlideToPlayer(Vector3 p)
    {
        float targetX = focusArea.centre.X + currentLookAheadX;
        float t = Mathf.Clamp01(5f * Time.DeltaTime);

        // The depth eases towards the follow depth; it must not drift away from it while gliding.
        Transform.Position = new Vector3(p.X + ((targetX - p.X) * t), p.Y, p.Z + ((CameraZ - p.Z) * t));
        if (MathF.Abs(Transform.Position.X - targetX) < 0.05f)
        {
            isMovingCameraToPlayer = false;
        }
    }

    private void UpdateTargetLookAhead()
    {
        float full = lookAheadDirX * lookAheadDstX;
        if (focusArea.velocity.X != 0f)
        {
            lookAheadDirX = Mathf.Sign(focusArea.velocity.X);
            full = lookAheadDirX * lookAheadDstX;
            float inputX = Target!.CameraInput.X;
            targetLookAheadX = inputX != 0f && Mathf.Sign(inputX) == Mathf.Sign(focusArea.velocity.X)
                ? full
                : currentLookAheadX + ((full - currentLookAheadX) / 4f);
            return;
        }

        bool facesRight = Target!.FacesRight;
        if ((facesRight && currentLookAheadX >= 0f) || (!facesRight && currentLookAheadX < 0f))
        {
            targetLookAheadX = currentLookAheadX + ((full - currentLookAheadX) / 4f);
        }
    }

    /// <summary>The camera's x between the limits; a level narrower than the view is centred.</summary>
    public float ClampToLimits(float x)
    {
        float half = CameraHalfWidth;
        float lo = _min.X + half;
        float hi = _max.X - half;
        return lo > hi ? (_min.X + _max.X) * 0.5f : Mathf.Clamp(x, lo, hi);
    }
}
