using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A box that falls under its own gravity, slides to a stop when a hit shoves it, rides moving
/// platforms and presses what it lands on (a spring, a switch). A continue puts it back where it
/// started, so a box lost in a pit never makes a level impossible.
/// </summary>
public sealed class SimpleGravityObject : Component, ICanTakeDamage, IListener
{
    private const float SmoothingGrounded = 0.1f;
    private const float SmoothingAirborne = 0.2f;

    public AudioClip? soundHit;
    public float gravity = 35f;
    public bool canBeHit = true;

    /// <summary>The speed a hit gives it, sideways away from whoever hit it.</summary>
    public Vector2 forceBeHit = new(2f, 0f);

    private Controller2D? controller;
    private Vector3 velocity;
    private float velocityXSmoothing;
    private Vector3 startPosition;

    /// <summary>Its speed now, units a second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Sets its speed (force, 0): a shove or a bounce.</summary>
    public void AddForce(Vector2 force) => velocity = new Vector3(force, 0f);

    /// <summary>
    /// A hit shoves it away from the hitter, whatever the damage: to the left when the hitter is
    /// to its right. Only the sideways part turns with the side; a lift stays a lift.
    /// </summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (!canBeHit || instigator == null)
        {
            return;
        }

        float s = instigator.Transform.Position.X > Transform.Position.X ? -1f : 1f;
        velocity = new Vector3(forceBeHit.X * s, forceBeHit.Y, 0f);
        SoundManager.PlaySfx(soundHit);
    }

    /// <summary>A continue: back to where it started, at rest.</summary>
    public void IOnRespawn()
    {
        Transform.Position = startPosition;
        velocity = Vector3.Zero;
        velocityXSmoothing = 0f;
    }

    /// <summary>Runs when created: its controller.</summary>
    protected override void Awake() => controller = GetComponent<Controller2D>();

    /// <summary>Runs before the first frame: where a continue puts it back.</summary>
    protected override void Start() => startPosition = Transform.Position;

    /// <summary>Runs each frame: the slide slows to a stop, and gravity pulls.</summary>
    protected override void Update()
    {
        bool grounded = controller != null && controller.collisions.below;
        velocity.X = Mathf.SmoothDamp(velocity.X, 0f, ref velocityXSmoothing, grounded ? SmoothingGrounded : SmoothingAirborne, Time.DeltaTime);
        velocity.Y -= gravity * Time.DeltaTime;
    }

    /// <summary>Runs late each frame: the move, a stop at floors and ceilings, and what it stands on hears of it.</summary>
    protected override void LateUpdate()
    {
        if (controller == null)
        {
            return;
        }

        controller.Move(velocity * Time.DeltaTime, false);
        if (controller.collisions.above || controller.collisions.below)
        {
            velocity.Y = 0f;
        }

        if (controller.collisions.below && controller.collisions.ClosestHit.Collider is { } ground && ground.Exists())
        {
            ground.Entity.GetComponent<IStandOnEvent>()?.StandOnEvent(Entity);
        }
    }
}
