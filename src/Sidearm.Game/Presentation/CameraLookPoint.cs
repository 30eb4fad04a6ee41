using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A level area that, the first time the player touches it, takes the camera away to show
/// something (a boss arena, a gate), may lock new level limits, and gives the camera back.
/// </summary>
public sealed class CameraLookPoint : Component
{
    public bool setCameraLimitMin = true;
    public bool setCameraLimitMax = true;
    public bool movePlayerToPoint = true;
    public bool activeGate = true;
    public bool changeGameMusic = true;
    public AudioClip? soundShowUp;
    public float cameraMoveToSpeed = 1f;
    public float cameraMoveBackSpeed = 2f;
    public Transform? targetCameraLook;
    public Transform? limitMinPos;
    public Transform? limitMaxPos;
    public float movePlayerSpeed = 1.5f;
    public Transform? movePlayerToPointPos;
    public float delayGate = 1f;
    public Entity? theGate;
    public AudioClip? newMusic;

    /// <summary>A gate the look shuts as it begins (an arena's entrance).</summary>
    public CloseGateBoss? closeGate;

    /// <summary>A boss the look wakes once the camera is back.</summary>
    public BossManager? wakeBoss;

    /// <summary>A conversation the look hands the player to once the camera is back, while the boss still sleeps: the talk wakes it when it ends.</summary>
    public DialogUITrigger? talk;

    private Vector3 mainCameraStartPoint;
    private CameraFollow? mainCamera;
    private bool isWorked;

    /// <summary>True once the look has fired; it never fires again in this run of the level.</summary>
    public bool IsWorked => isWorked;

    /// <summary>A contact by <paramref name="other"/>: only the player's entity starts the look, and only once.</summary>
    public void OnContact(Entity other)
    {
        Player? player = GameManager.Instance?.Player;
        if (isWorked || mainCamera == null || !player.Exists() || player!.Entity != other)
        {
            return;
        }

        isWorked = true;
        StartCoroutine(LookCo(player));
    }

    /// <summary>Runs before the first frame: the level camera this look borrows.</summary>
    protected override void Start() => mainCamera = CameraFollow.Instance;

    /// <summary>Runs after a physics step in which something entered the area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other.Entity);

    private IEnumerator LookCo(Player player)
    {
        CameraFollow cam = mainCamera!;
        if (setCameraLimitMin && limitMinPos != null)
        {
            cam._min.X = limitMinPos.Position.X;
        }

        if (setCameraLimitMax && limitMaxPos != null)
        {
            cam._max.X = limitMaxPos.Position.X;
        }

        // The player stands still and out of harm while the camera is away; reading a view that
        // glided off, it would otherwise count as fallen out of the picture.
        player.Frozen(true);
        closeGate?.ActiveTheGate();
        MenuManager.Instance?.TurnController(false);
        SoundManager.PlaySfx(soundShowUp);
        cam.isFollowing = false;
        mainCameraStartPoint = cam.Transform.Position;
        SoundManager.PauseMusic(true);

        Vector3 look = targetCameraLook != null ? targetCameraLook.Position : mainCameraStartPoint;
        yield return Glide(cam.Transform, mainCameraStartPoint, new Vector3(look.X, look.Y, mainCameraStartPoint.Z), cameraMoveToSpeed);

        Vector3 back = setCameraLimitMin
            ? new Vector3(cam._min.X + cam.CameraHalfWidth, mainCameraStartPoint.Y, mainCameraStartPoint.Z)
            : mainCameraStartPoint;
        yield return Glide(cam.Transform, cam.Transform.Position, back, cameraMoveBackSpeed);

        if (movePlayerToPoint && movePlayerToPointPos != null && player.Exists())
        {
            Vector3 from = player.Transform.Position;
            Vector3 to = new(movePlayerToPointPos.Position.X, from.Y, movePlayerToPointPos.Position.Z);
            yield return Glide(player.Transform, from, to, movePlayerSpeed);
        }

        if (activeGate && theGate != null)
        {
            theGate.SetActive(true);
            yield return new WaitForSeconds(delayGate);
        }

        if (changeGameMusic)
        {
            SoundManager.PlayMusic(newMusic, 1f);
        }

        cam.isFollowing = true;
        SoundManager.PauseMusic(false);
        if (player.Exists())
        {
            player.Frozen(false);
        }

        MenuManager.Instance?.TurnController(true);
        if (talk != null && player.Exists() && !(wakeBoss != null && wakeBoss.IsAwake))
        {
            talk.OnContact(player.Entity);
        }
        else
        {
            wakeBoss?.Play();
        }
    }

    /// <summary>Moves <paramref name="moved"/> from one point to another, <paramref name="speed"/> fractions of the way per second.</summary>
    private static IEnumerator Glide(Transform moved, Vector3 from, Vector3 to, float speed)
    {
        float p = 0f;
        while (p < 1f)
        {
            p = MathF.Min(p + (Time.DeltaTime * speed), 1f);
            // Lands exactly on the end point, where the interpolation would miss it by a rounding error.
            moved.Position = p >= 1f ? to : Vector3.Lerp(from, to, p);
            yield return null;
        }
    }
}
