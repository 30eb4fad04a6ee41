using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>Turns a thrown body along the way it flies, as an arrow points along its arc.</summary>
public sealed class AlignToVelocity : Component
{
    private Rigidbody2D? body;

    /// <summary>Runs when created: the body whose flight it follows.</summary>
    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    /// <summary>Runs each frame: the +x axis along the velocity, while there is one.</summary>
    protected override void Update()
    {
        if (body != null && body.BodyType == RigidbodyType2D.Dynamic && body.Velocity.LengthSquared() > 1e-4f)
        {
            Vector2 v = Vector2.Normalize(body.Velocity);
            Transform.Right = new Vector3(v, 0f);
        }
    }
}
