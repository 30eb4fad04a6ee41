using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// Progress along a list of world waypoints, shared by the platforms and the plain path mover:
/// eased segments at a speed, a wait at every waypoint reached, and at the end either on round
/// to the first (cyclic) or back the way it came. A frame's step is planned first and committed
/// only if the mover really moves, so a mover held still resumes where it stopped.
/// </summary>
public sealed class WaypointTravel
{
    /// <summary>The world waypoints; reversed in place when a ping-pong path turns.</summary>
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public int fromWaypointIndex;
    public int toWaypointIndex;
    public float percentBetweenWaypoints;

    /// <summary>Game time before which the mover does not move.</summary>
    public float nextMoveTime;

    private float _plannedPercent;
    private bool _planned;

    /// <summary>What committing a step did.</summary>
    public enum Arrival
    {
        /// <summary>Still on the segment, or nothing was planned.</summary>
        None,

        /// <summary>Reached a waypoint; the wait starts.</summary>
        Waypoint,

        /// <summary>Reached the end of a ping-pong path, which now runs backwards.</summary>
        Reversed,

        /// <summary>Reached the last waypoint of a path that does not loop.</summary>
        Finished,
    }

    /// <summary>A path needs two waypoints to go anywhere.</summary>
    public bool CanMove => globalWaypoints.Length >= 2;

    /// <summary>Sets the world waypoints from offsets to <paramref name="origin"/> and starts on the first segment.</summary>
    public void Build(IReadOnlyList<Vector3> localWaypoints, Vector3 origin)
    {
        if (globalWaypoints.Length != localWaypoints.Count)
        {
            globalWaypoints = new Vector3[localWaypoints.Count];
        }

        for (int i = 0; i < localWaypoints.Count; i++)
        {
            globalWaypoints[i] = localWaypoints[i] + origin;
        }

        fromWaypointIndex = 0;
        toWaypointIndex = 0;
        percentBetweenWaypoints = 0f;
        _planned = false;
    }

    /// <summary>
    /// Where the mover would be after <paramref name="deltaTime"/> more of travel; its current
    /// place while it waits or has no path. Nothing changes until <see cref="Commit"/>.
    /// </summary>
    public Vector3 Plan(Vector3 current, float now, float deltaTime, float speed, float easeAmount)
    {
        _planned = false;
        int n = globalWaypoints.Length;
        if (n < 2 || now < nextMoveTime)
        {
            return current;
        }

        fromWaypointIndex %= n;
        toWaypointIndex = (fromWaypointIndex + 1) % n;
        Vector3 from = globalWaypoints[fromWaypointIndex];
        Vector3 to = globalWaypoints[toWaypointIndex];

        // Two equal waypoints make a segment of no length: it is reached at once.
        float distance = Vector3.Distance(from, to);
        _plannedPercent = distance > 0f ? Mathf.Clamp01(percentBetweenWaypoints + (deltaTime * speed / distance)) : 1f;
        _planned = true;
        return from + ((to - from) * Mathf.Clamp01(Ease(_plannedPercent, easeAmount)));
    }

    /// <summary>
    /// Takes the planned step: on reaching a waypoint the next segment begins after
    /// <paramref name="waitTime"/>; a path that does not <paramref name="loop"/> finishes at its last.
    /// </summary>
    public Arrival Commit(float now, float waitTime, bool cyclic, bool loop)
    {
        if (!_planned)
        {
            return Arrival.None;
        }

        _planned = false;
        percentBetweenWaypoints = _plannedPercent;
        if (percentBetweenWaypoints < 1f)
        {
            return Arrival.None;
        }

        percentBetweenWaypoints = 0f;
        fromWaypointIndex++;
        nextMoveTime = now + waitTime;
        int last = globalWaypoints.Length - 1;
        if (!loop && fromWaypointIndex >= last)
        {
            return Arrival.Finished;
        }

        if (!cyclic && fromWaypointIndex >= last)
        {
            fromWaypointIndex = 0;
            Array.Reverse(globalWaypoints);
            return Arrival.Reversed;
        }

        return Arrival.Waypoint;
    }

    /// <summary>Forgets a planned step, so a mover held this frame keeps its progress.</summary>
    public void Discard() => _planned = false;

    /// <summary>The points of the polyline (or polygon) an entity was drawn as in the map, as offsets from it; empty for other shapes.</summary>
    public static Vector3[] DrawnPath(Entity entity)
    {
        Vector2[]? points = entity.GetComponent<LevelObject>()?.Points;
        if (points == null)
        {
            return Array.Empty<Vector3>();
        }

        var path = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            path[i] = new Vector3(points[i], 0f);
        }

        return path;
    }

    /// <summary>
    /// The eased share of a segment covered at <paramref name="x"/> of it: x^a / (x^a + (1 − x)^a)
    /// with a = easeAmount + 1, so 0 is linear and more starts and stops more gently.
    /// </summary>
    public static float Ease(float x, float easeAmount)
    {
        float a = easeAmount + 1f;
        float xa = MathF.Pow(x, a);
        return xa / (xa + MathF.Pow(1f - x, a));
    }
}
