using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// Stretches a row of spikes over the rectangle drawn for it in the map: the picture repeats
/// across the width, and the hurting area is a little narrower and lower than the picture, so a
/// jump that clears the tips is never punished.
/// </summary>
public sealed class SpikeStrip : Component
{
    /// <summary>How far the hurting area stays inside the picture at each end, world units.</summary>
    public float insetX = 0.15f;

    /// <summary>The hurting area's height as a fraction of the picture's, from its foot.</summary>
    public float hurtHeight = 0.6f;

    /// <summary>Runs when the map wakes, once the drawn rectangle is known; a point keeps one stretch.</summary>
    protected override void Awake()
    {
        var picture = GetComponent<SpriteRenderer>();
        var area = GetComponent<BoxCollider2D>();
        Vector2 size = picture?.Sprite?.Size ?? Vector2.One;
        LevelObject? drawn = GetComponent<LevelObject>();
        if (drawn != null && drawn.Size.X > 0f)
        {
            size.X = drawn.Size.X;
        }

        if (picture != null)
        {
            picture.DrawMode = SpriteDrawMode.Tiled;
            picture.Size = size;
        }

        if (area != null)
        {
            float h = size.Y * hurtHeight;
            area.Size = new Vector2(MathF.Max(size.X - (2f * insetX), 0.1f), h);
            area.Offset = new Vector2(0f, (h - size.Y) * 0.5f);
        }
    }
}
