using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>Parallax by texture scrolling: each tiled layer's texture slides with the camera at its own speed.</summary>
public sealed class BackGroundController : Component
{
    public SpriteRenderer? Background;
    public float speedBG;
    public SpriteRenderer? Midground;
    public float speedMG;
    public SpriteRenderer? Forceground;
    public float speedFG;
    public Transform? target;

    private float startPosX;

    /// <summary>Runs before the first frame: scrolling is measured from where the camera starts.</summary>
    protected override void Start()
    {
        target ??= Camera.Main?.Transform;
        startPosX = target?.Position.X ?? 0f;
    }

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        if (!target.Exists())
        {
            return;
        }

        float travelled = target!.Position.X - startPosX;
        Scroll(Background, travelled * speedBG);
        Scroll(Midground, travelled * speedMG);
        Scroll(Forceground, travelled * speedFG);
    }

    private static void Scroll(SpriteRenderer? layer, float offsetX)
    {
        if (layer != null)
        {
            // The remainder keeps the sign, so the texture wraps the same way in both directions.
            layer.TextureOffset = new Vector2(offsetX % 1f, layer.TextureOffset.Y);
        }
    }
}
