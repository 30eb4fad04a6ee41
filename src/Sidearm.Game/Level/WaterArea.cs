using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A body of water over the rectangle drawn for it in the map: the picture repeats over it, and
/// its zone (on the water layer) tells a swimmer how high it may rise.
/// </summary>
public sealed class WaterArea : Component
{
    /// <summary>Runs when the map wakes, once the drawn rectangle is known; a point keeps one tile of water.</summary>
    protected override void Awake()
    {
        Vector2 size = Vector2.One;
        LevelObject? drawn = GetComponent<LevelObject>();
        if (drawn != null && drawn.Size.X > 0f && drawn.Size.Y > 0f)
        {
            size = drawn.Size;
        }

        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.DrawMode = SpriteDrawMode.Tiled;
            picture.Size = size;
        }

        if (GetComponent<BoxCollider2D>() is { } zone)
        {
            zone.Size = size;
            zone.Offset = Vector2.Zero;
        }
    }
}
