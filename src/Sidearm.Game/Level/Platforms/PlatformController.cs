using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The older, plainer path platform: from the first frame it travels its waypoints (eased, with a
/// wait at each, ping-pong or round and round) and carries its passengers, with no stops, start
/// delay or events.
/// </summary>
public sealed class PlatformController : RaycastController
{
    public LayerMask passengerMask;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public float speed;
    public bool cyclic;
    public float waitTime;
    public float easeAmount;

    private readonly WaypointTravel travel = new();
    private readonly PassengerCarrier carrier = new();

    /// <summary>The world waypoints, in the order they are travelled now.</summary>
    public IReadOnlyList<Vector3> globalWaypoints => travel.globalWaypoints;

    /// <summary>Runs before the first frame: the ray spacing and the world waypoints (the polyline it was drawn as, when none are set).</summary>
    protected override void Start()
    {
        base.Start();
        if (localWaypoints.Length == 0)
        {
            localWaypoints = WaypointTravel.DrawnPath(Entity);
        }

        travel.Build(localWaypoints, Transform.Position);
    }

    /// <summary>Runs each frame: the move, with the passengers before and after it.</summary>
    protected override void Update()
    {
        UpdateRaycastOrigins();
        Vector3 position = Transform.Position;
        Vector3 velocity = travel.Plan(position, Time.Now, Time.DeltaTime, speed, easeAmount) - position;
        carrier.CalculatePassengerMovement(this, velocity, passengerMask);
        carrier.MovePassengers(true);
        Transform.Translate(velocity, Space.World);
        carrier.MovePassengers(false);
        travel.Commit(Time.Now, waitTime, cyclic, loop: true);
    }
}
