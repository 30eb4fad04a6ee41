using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Two platforms on one pulley rope: the loaded one sinks and the other rises, until the rising
/// one reaches its limit; unloaded, they drift back to where they started. A platform with a
/// <see cref="PlatformControllerNEW"/> carries its riders as it goes.
/// </summary>
public sealed class TruckleController : Component
{
    public Entity? firstPlatform;
    public Entity? secondPlatform;
    public Entity? limitLeftPoint;
    public Entity? limitRightPoint;
    public float speedHasPlayer = 2f;
    public float speedNoPlayer = 1f;

    private PlatformControllerNEW? firstMover;
    private PlatformControllerNEW? secondMover;
    private bool isObjectStandingOn;

    public Vector3 originalLeftPoint { get; private set; }

    public Vector3 originalRightPoint { get; private set; }

    public TruckleState state { get; private set; }

    /// <summary>Something weighs on one of the platforms.</summary>
    public bool isPlayerStand => state is TruckleState.SinkingLeft or TruckleState.SinkingRight or TruckleState.HeldLeft or TruckleState.HeldRight;

    /// <summary>The weight is on the right (second) platform.</summary>
    public bool isPlayerStandOnRight => state is TruckleState.SinkingRight or TruckleState.HeldRight;

    /// <summary>The pair has stopped until the load changes.</summary>
    public bool isLimited => state is TruckleState.Resting or TruckleState.HeldLeft or TruckleState.HeldRight;

    /// <summary>A sensor felt a load on its platform; a load already on the other side keeps the pair.</summary>
    public void PlayerStandOn(bool isRight, bool isObjectStand)
    {
        if (isPlayerStand)
        {
            return;
        }

        isObjectStandingOn = isObjectStand;
        SetState(isRight ? TruckleState.SinkingRight : TruckleState.SinkingLeft);
    }

    /// <summary>The load has gone: the pair drifts back.</summary>
    public void PlayerLeave()
    {
        isObjectStandingOn = false;
        SetState(TruckleState.Returning);
    }

    /// <summary>Runs before the first frame: the platforms' start heights, and their movers.</summary>
    protected override void Start()
    {
        if (firstPlatform != null)
        {
            originalLeftPoint = firstPlatform.Transform.Position;
            firstMover = firstPlatform.GetComponent<PlatformControllerNEW>();
        }

        if (secondPlatform != null)
        {
            originalRightPoint = secondPlatform.Transform.Position;
            secondMover = secondPlatform.GetComponent<PlatformControllerNEW>();
        }

        state = TruckleState.Resting;
    }

    /// <summary>Runs each frame: the rope moves the pair by the load, or back when there is none.</summary>
    protected override void Update()
    {
        if (isLimited || firstPlatform == null || secondPlatform == null)
        {
            return;
        }

        if (isPlayerStand)
        {
            Player? player = GameManager.Instance?.Player;
            if (!isObjectStandingOn && (player == null || !player.isGrounded))
            {
                return;
            }

            float d = speedHasPlayer * Time.DeltaTime;
            if (isPlayerStandOnRight)
            {
                Shift(d);
                if (limitLeftPoint != null && firstPlatform.Transform.Position.Y >= limitLeftPoint.Transform.Position.Y)
                {
                    SetState(TruckleState.HeldRight);
                }
            }
            else
            {
                Shift(-d);
                if (limitRightPoint != null && secondPlatform.Transform.Position.Y >= limitRightPoint.Transform.Position.Y)
                {
                    SetState(TruckleState.HeldLeft);
                }
            }

            return;
        }

        // Back to the start heights, landing on them exactly so the pair rests level.
        float gap = originalLeftPoint.Y - firstPlatform.Transform.Position.Y;
        float step = speedNoPlayer * Time.DeltaTime;
        Shift(Math.Clamp(gap, -step, step));
        if (MathF.Abs(gap) <= step)
        {
            SetState(TruckleState.Resting);
        }
    }

    private void SetState(TruckleState next) => state = next;

    /// <summary>Raises the first platform by <paramref name="up"/> along its own up axis and lowers the second as much.</summary>
    private void Shift(float up)
    {
        Move(firstPlatform!, firstMover, up);
        Move(secondPlatform!, secondMover, -up);
    }

    private static void Move(Entity platform, PlatformControllerNEW? mover, float distance)
    {
        Vector3 by = platform.Transform.Up * distance;
        if (mover != null)
        {
            mover.MoveBy(by);
        }
        else
        {
            platform.Transform.Translate(by, Space.World);
        }
    }
}
