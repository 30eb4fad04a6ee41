using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// Stretches an object across the width of the rectangle drawn for it in the map, a bridge or a
/// floor some tiles long: its picture repeats across and its box spans it, heights unchanged.
/// An object drawn as a point keeps the template's one tile.
/// </summary>
public sealed class FitWidthToLevelObject : Component
{
    /// <summary>Runs when the map wakes, once the drawn rectangle is known.</summary>
    protected override void Awake()
    {
        LevelObject? drawn = GetComponent<LevelObject>();
        if (drawn == null || drawn.Size.X <= 0f)
        {
            return;
        }

        var picture = GetComponent<SpriteRenderer>();
        if (picture?.Sprite != null)
        {
            picture.DrawMode = SpriteDrawMode.Tiled;
            picture.Size = new Vector2(drawn.Size.X, picture.Sprite.Size.Y);
        }

        var box = GetComponent<BoxCollider2D>();
        if (box != null)
        {
            box.Size = new Vector2(drawn.Size.X, box.Size.Y);
        }
    }
}
