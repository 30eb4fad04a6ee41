using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// A set of points drawn in the map as one polyline or polygon: each corner becomes a child, so a
/// boss takes the group's descendants as its hover or reappearance points.
/// </summary>
public sealed class PointGroup : Component
{
    /// <summary>Runs when the map wakes, after the drawn shape is known: one child a corner.</summary>
    protected override void Awake()
    {
        var info = GetComponent<LevelObject>();
        if (info?.Points == null)
        {
            return;
        }

        for (int i = 0; i < info.Points.Length; i++)
        {
            var point = new Entity(Entity.Name + " " + i);
            point.Transform.SetParent(Transform, false);
            point.Transform.LocalPosition = new System.Numerics.Vector3(info.Points[i], 0f);
        }
    }
}
