using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Marks a path for platforms: its active children are the waypoints, or, drawn in the map as a
/// polyline, the polyline's points are. It has no behaviour of its own.
/// </summary>
public sealed class PathDefinition : Component
{
}
