using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Empty children that mark a spot on a template: a muzzle, the eyes, a hand, a boss's fist.</summary>
internal static class EntityPoints
{
    /// <summary>An empty child of <paramref name="parent"/> named <paramref name="name"/>, at <paramref name="at"/> in the parent's space.</summary>
    public static Transform Add(Entity parent, string name, Vector3 at)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, false);
        e.Transform.LocalPosition = at;
        return e.Transform;
    }
}
