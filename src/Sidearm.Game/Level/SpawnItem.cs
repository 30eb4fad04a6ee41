using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>A plain physics object thrown out at a random velocity within bounds, removed after a while.</summary>
public class SpawnItem : Component
{
    public float timeToLive = 5f;
    public Vector2 minForce;
    public Vector2 maxForce;

    private Rigidbody2D? rig;

    /// <summary>Runs before the first frame.</summary>
    protected override void Start()
    {
        rig = GetComponent<Rigidbody2D>();
        if (rig != null)
        {
            rig.Velocity = new Vector2(GameRandom.Range(minForce.X, maxForce.X), GameRandom.Range(minForce.Y, maxForce.Y));
        }

        Destroy(Entity, timeToLive);
    }
}
