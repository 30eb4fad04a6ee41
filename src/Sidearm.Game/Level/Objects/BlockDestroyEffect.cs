using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A piece of a broken block: thrown out spinning, it lands on what is below a moment later,
/// then fades away and is gone. The fade goes by time, the same at any frame rate.
/// </summary>
public sealed class BlockDestroyEffect : Component
{
    /// <summary>The share of its opacity a piece keeps over one sixtieth of a second of fading.</summary>
    private const float KeepPerTick = 0.95f;
    private const float TicksPerSecond = 60f;
    private const float GoneBelow = 0.05f;

    public Vector2 forceMin;
    public Vector2 forceMax;
    public float torqueMin = 100f;
    public float torqueMax = 1000f;
    public float timeToLive = 2f;

    private float alpha = 1f;
    private float delayToCollision = 0.1f;
    private Collider2D? col;
    private SpriteRenderer? picture;
    private Color colour;

    public float Alpha => alpha;

    /// <summary>Runs before the first frame: thrown out spinning, and not yet touching anything.</summary>
    protected override void Start()
    {
        col = GetComponent<Collider2D>();
        picture = GetComponent<SpriteRenderer>();
        if (col != null)
        {
            col.Enabled = false;
        }

        colour = picture?.Color ?? Color.White;
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = new Vector2(GameRandom.Range(forceMin.X, forceMax.X), GameRandom.Range(forceMin.Y, forceMax.Y));
            body.AddTorque(GameRandom.Range(torqueMin, torqueMax));
        }
    }

    /// <summary>Runs each frame: the collider comes on, and after its time the piece fades out.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeToLive -= dt;
        delayToCollision -= dt;
        if (delayToCollision <= 0f && col != null && !col.Enabled)
        {
            col.Enabled = true;
        }

        if (timeToLive > 0f)
        {
            return;
        }

        // Only the part of this frame past the end of its time fades it.
        alpha *= MathF.Pow(KeepPerTick, MathF.Min(dt, -timeToLive) * TicksPerSecond);
        if (picture != null)
        {
            picture.Color = colour.WithAlpha(alpha);
        }

        if (alpha < GoneBelow)
        {
            Entity.Destroy(Entity);
        }
    }
}
