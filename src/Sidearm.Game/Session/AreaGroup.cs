using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// Gathers the map objects drawn inside its rectangle under itself, so that a rectangle drawn round
/// a stretch of a level map groups what is in it for a range guard or a respawn guard (a map's
/// objects have no parents of their own). It takes the objects that share its parent and whose
/// position lies inside, so a smaller group inside a larger one ends up inside it, with its objects.
/// </summary>
public sealed class AreaGroup : Component
{
    // Copied with the group, so a copy made of it never gathers again from where it is put.
    private bool gathered;

    /// <summary>Runs when the map wakes, before the guards on this entity (which come after it) copy or list the group.</summary>
    protected override void Awake()
    {
        if (gathered)
        {
            return;
        }

        gathered = true;
        LevelObject? drawn = GetComponent<LevelObject>();
        Transform? parent = Transform.Parent;
        if (drawn == null || parent == null || drawn.Size.X <= 0f || drawn.Size.Y <= 0f)
        {
            return;
        }

        var centre = Transform.Position;
        float halfW = drawn.Size.X * 0.5f;
        float halfH = drawn.Size.Y * 0.5f;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Transform t = parent.GetChild(i);
            if (t == Transform || t.Entity.GetComponent<LevelObject>() == null)
            {
                continue;
            }

            var p = t.Position;
            if (MathF.Abs(p.X - centre.X) <= halfW && MathF.Abs(p.Y - centre.Y) <= halfH)
            {
                t.SetParent(Transform, worldPositionStays: true);
                t.SetAsFirstSibling();
            }
        }
    }
}
