using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Content;

/// <summary>
/// Sizes the entity's box collider to the rectangle drawn for it in the map, so a death zone or
/// a checkpoint covers what the level designer drew. Objects drawn as points keep the template's box.
/// </summary>
public sealed class FitBoxToLevelObject : Component
{
    /// <summary>Runs when the map wakes, after the map object's size is known.</summary>
    protected internal override void Awake()
    {
        var info = GetComponent<LevelObject>();
        var box = GetComponent<BoxCollider2D>();
        if (info != null && box != null && info.Size.X > 0f && info.Size.Y > 0f)
        {
            box.Size = info.Size;
            box.Offset = System.Numerics.Vector2.Zero;
        }
    }
}
