using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A platform that travels its waypoints (eased segments, a wait at each, ping-pong or round and
/// round, or once) or follows a target, and carries what stands on it and shoves what is in its
/// way. Its path is the polyline it was drawn as in the map, the children (or drawn polyline) of
/// <see cref="Paths"/>, or <see cref="localWaypoints"/>: offsets from where it starts. It holds
/// still until released, and a switch or the stop events can hold and release it.
/// </summary>
public sealed class PlatformControllerNEW : RaycastController, IListener
{
    private const float LookPause = 0.1f;

    public bool moveWhenPlayer;
    public bool autoMove = true;
    public bool isLoop = true;
    public bool lookAtNextPoint;
    public float lookAtOffset;

    /// <summary>Share of the way to the facing angle turned each frame; 1 turns at once.</summary>
    public float speedLook = 1f;

    public Entity? followTarget;
    public float delayStart;
    public LayerMask passengerMask;
    public Entity? Paths;
    public List<Entity> objectLocalWaypoints = new();
    public List<Vector3> localWaypoints = new();
    public float speed = 3f;
    public bool cyclic;
    public float waitTime = 1f;
    public float easeAmount;
    public AudioClip? soundEndPoint;
    public AudioSource? ASource;
    public bool drawLine;
    public float lineWidth = 0.2f;
    public Sprite? lineMat;
    public float offsetLineZ = -1f;

    /// <summary>Holds the platform where it is; released by the start delay, a switch or the stop-off event.</summary>
    public bool isStop = true;

    /// <summary>The start delay does not release the platform: only a switch or a game event does.</summary>
    public bool isManualControl;

    private readonly WaypointTravel travel = new();
    private readonly PassengerCarrier carrier = new();
    private LineRenderer? lineRen;
    private bool isReverseMoving;
    private bool isStanding;
    private bool lookTempStop;

    /// <summary>What the platform did in its last frame.</summary>
    public PlatformState state { get; private set; }

    /// <summary>A platform that does not loop has reached its last waypoint.</summary>
    public bool isFinishedWays
    {
        get => state == PlatformState.Finished;
        set => SetState(value ? PlatformState.Finished : PlatformState.Holding);
    }

    /// <summary>The platform does nothing at all while false; set from <see cref="autoMove"/> at start.</summary>
    public bool allowMoving { get; set; }

    /// <summary>The world waypoints, in the order they are travelled now.</summary>
    public IReadOnlyList<Vector3> globalWaypoints => travel.globalWaypoints;

    /// <summary>This frame's passengers and the controllers found for them.</summary>
    public PassengerCarrier Passengers => carrier;

    /// <summary>Turns the platform to face the segment it travels, by <see cref="speedLook"/> of the way, the short way round.</summary>
    public void Look()
    {
        Vector3[] points = travel.globalWaypoints;
        int from = travel.fromWaypointIndex, to = travel.toWaypointIndex;
        if (lookTempStop || from < 0 || to < 0 || from >= points.Length || to >= points.Length || points[from] == points[to])
        {
            return;
        }

        Vector3 d = Vector3.Normalize(points[to] - points[from]);
        float target = Mathf.Atan2Deg(d.Y, d.X) + (isReverseMoving ? 180f : 0f) + lookAtOffset;
        Vector3 euler = Transform.EulerAngles;
        Transform.Rotation = VectorMath.Euler(euler.X, euler.Y, Mathf.LerpAngle(euler.Z, target, speedLook));
    }

    /// <summary>
    /// Moves the platform by <paramref name="velocity"/> at once, with whatever rides on it or is in
    /// its way, whatever its own path says: for a rig that drives the platform, such as a pulley.
    /// </summary>
    public void MoveBy(Vector3 velocity)
    {
        UpdateRaycastOrigins();
        carrier.CalculatePassengerMovement(this, velocity, passengerMask);
        Carry(velocity);
    }

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;

    /// <summary>Runs before the first frame: the ray spacing, the world waypoints and the release after the start delay.</summary>
    protected override void Start()
    {
        base.Start();
        allowMoving = autoMove;
        CollectWaypoints();
        travel.Build(localWaypoints, Transform.Position);

        if (drawLine)
        {
            DrawPath();
        }

        Invoke(nameof(Play), delayStart);
    }

    /// <summary>Runs late each frame, after every ordinary step: the move, with the passengers before and after it.</summary>
    protected override void LateUpdate()
    {
        if (!allowMoving || state == PlatformState.Finished)
        {
            return;
        }

        UpdateRaycastOrigins();
        Vector3 velocity = CalculatePlatformMovement();
        isStanding = carrier.CalculatePassengerMovement(this, velocity, passengerMask);
        if (isStop || (moveWhenPlayer && !isStanding))
        {
            travel.Discard();
            SetState(PlatformState.Holding);
            return;
        }

        Carry(velocity);
        SetState(Arrive(travel.Commit(Time.Now, waitTime, cyclic, isLoop), velocity));
        if (lookAtNextPoint)
        {
            Look();
        }
    }

    /// <summary>Moves the passengers found for <paramref name="velocity"/> and the platform, each in its turn.</summary>
    private void Carry(Vector3 velocity)
    {
        carrier.MovePassengers(true);
        Transform.Translate(velocity, Space.World);
        carrier.MovePassengers(false);
    }

    /// <summary>The one place the state changes: finishing stops the component for good.</summary>
    private void SetState(PlatformState next)
    {
        if (next == state)
        {
            return;
        }

        state = next;
        if (next == PlatformState.Finished)
        {
            Enabled = false;
        }
    }

    /// <summary>What reaching (or not reaching) a waypoint makes of the platform; a turn plays its sound and pauses the facing.</summary>
    private PlatformState Arrive(WaypointTravel.Arrival arrival, Vector3 moved)
    {
        switch (arrival)
        {
            case WaypointTravel.Arrival.Finished:
                return PlatformState.Finished;
            case WaypointTravel.Arrival.Reversed:
                ASource?.PlayOneShot(soundEndPoint, 1f);
                lookTempStop = true;
                isReverseMoving = !isReverseMoving;
                Invoke(nameof(AllowLookAgain), LookPause);
                return PlatformState.Waiting;
            case WaypointTravel.Arrival.Waypoint:
                return PlatformState.Waiting;
            default:
                return moved == Vector3.Zero && followTarget == null ? PlatformState.Waiting : PlatformState.Travelling;
        }
    }

    /// <summary>This frame's wanted displacement: onto the target, or along the path (planned, not yet taken).</summary>
    private Vector3 CalculatePlatformMovement()
    {
        if (followTarget != null)
        {
            return followTarget.Transform.Position - Transform.Position;
        }

        Vector3 position = Transform.Position;
        return travel.Plan(position, Time.Now, Time.DeltaTime, speed, easeAmount) - position;
    }

    /// <summary>The path's points: the children of <see cref="Paths"/>, else its drawn polyline, else the platform's own.</summary>
    private void CollectWaypoints()
    {
        if (Paths != null)
        {
            objectLocalWaypoints.Clear();
            foreach (Transform child in Paths.Transform)
            {
                if (child.Entity.ActiveInHierarchy)
                {
                    objectLocalWaypoints.Add(child.Entity);
                }
            }
        }

        if (objectLocalWaypoints.Count >= 2)
        {
            localWaypoints.Clear();
            foreach (Entity point in objectLocalWaypoints)
            {
                localWaypoints.Add(point.Transform.LocalPosition);
            }
        }
        else if (localWaypoints.Count == 0)
        {
            localWaypoints.AddRange(WaypointTravel.DrawnPath(Paths ?? Entity));
        }
    }

    /// <summary>The path as a line through the waypoints, a little in front of the platform.</summary>
    private void DrawPath()
    {
        lineRen = Entity.GetComponent<LineRenderer>() ?? Entity.AddComponent<LineRenderer>();
        lineRen.UseWorldSpace = true;
        lineRen.Width = lineWidth;
        lineRen.Sprite = lineMat;
        lineRen.Loop = cyclic;
        lineRen.PositionCount = localWaypoints.Count;
        for (int i = 0; i < localWaypoints.Count; i++)
        {
            lineRen.SetPosition(i, localWaypoints[i] + Transform.Position + new Vector3(0f, 0f, offsetLineZ));
        }
    }

    /// <summary>Called by name after the start delay: releases the platform unless only switches may.</summary>
    private void Play()
    {
        if (isManualControl)
        {
            return;
        }

        isStop = false;
        travel.nextMoveTime = Time.Now + waitTime;
    }

    /// <summary>Called by name a moment after a turn: the platform faces its way again.</summary>
    private void AllowLookAgain() => lookTempStop = false;
}
