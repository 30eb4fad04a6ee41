using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Desktop.HostScenes;

/// <summary>Small movements that show the host scene is live: spinning coins, scrolling clouds, a flashing figure.</summary>
internal sealed class HostMotion : Component
{
    public float SpinRate { get; set; }

    public Vector2 ScrollSpeed { get; set; }

    public float FlashRate { get; set; }

    /// <summary>Runs once per frame on game time.</summary>
    protected override void Update()
    {
        float t = Time.Now;
        if (SpinRate != 0f)
        {
            // A coin turning about y: its width swings through zero and back, mirrored half the time.
            Transform.LocalScale = new Vector3(MathF.Cos(t * SpinRate * MathF.PI), 1f, 1f);
        }

        if (ScrollSpeed != Vector2.Zero && GetComponent<SpriteRenderer>() is { } background)
        {
            background.TextureOffset = ScrollSpeed * t;
        }

        if (FlashRate != 0f && GetComponent<SpriteRenderer>() is { } figure)
        {
            figure.Flash = 0.5f + (0.5f * MathF.Sin(t * FlashRate * MathF.PI));
        }
    }
}
