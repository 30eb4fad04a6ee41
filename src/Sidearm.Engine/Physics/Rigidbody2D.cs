using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Puts its entity under the simulation: the colliders of the entity and of its children (up to
/// the next body) move with it, and after each step its transform is set from the body. Angles
/// are in degrees.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private PhysicsMaterial2D? _material;
    private CollisionDetectionMode2D _collisionDetection = CollisionDetectionMode2D.Continuous;

    // World bookkeeping, valid while registered; cleared on copies.
    internal PhysicsWorld? RegisteredIn;
    internal ABody? AetherBody;

    // The Aether body of an earlier stay in the world, kept so that joining again (a pooled copy
    // coming back) makes nothing new.
    internal ABody? KeptBody;
    internal List<Collider2D> Colliders = new();
    internal int ListIndex = -1;
    internal int SyncedVersion;
    internal Vector2 LastPosition;
    internal float LastAngle;
    internal Vector2 VelocityBeforeStep;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal Vector2 VelocityBeforeMove;

    /// <summary>
    /// Continuous (the default) also checks the path between steps, so a fast body cannot pass
    /// through a thin wall; a slow body may be discrete, which costs the world nothing while it rests.
    /// </summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set => _collisionDetection = value;
    }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (AetherBody != null)
            {
                AetherBody.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Velocity in units per second. Ignored by static bodies.</summary>
    public Vector2 Velocity
    {
        get => AetherBody != null ? ToNumerics(AetherBody.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (AetherBody != null)
            {
                AetherBody.LinearVelocity = ToAether(value);
            }
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => AetherBody != null ? AetherBody.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (AetherBody != null)
            {
                AetherBody.AngularVelocity = value * Mathf.Deg2Rad;
            }
        }
    }

    /// <summary>Multiplies the world gravity for this body; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass in kilograms, whatever the size of the colliders; inertia follows their shape.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1E-4f);
            ApplyMass();
        }
    }

    /// <summary>Linear damping: each step takes step × drag of the velocity off (Aether's rule).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (AetherBody != null)
            {
                AetherBody.LinearDamping = _drag;
            }
        }
    }

    /// <summary>Angular damping, as <see cref="Drag"/> for the turning speed.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (AetherBody != null)
            {
                AetherBody.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>Keeps the body from turning, whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation != value)
            {
                _freezeRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>Surface of the body's colliders that have no material of their own.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            RegisteredIn?.RefreshMaterials(this);
        }
    }

    /// <summary>World position of the body. Setting it moves the transform (a teleport).</summary>
    public Vector2 Position
    {
        get => InSync ? ToNumerics(AetherBody!.Position) : Transform.Position.XY();
        set
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>World angle of the body in degrees. Setting it turns the transform about z.</summary>
    public float Rotation
    {
        get => (InSync ? AetherBody!.Rotation : Affine2.FromWorld(Transform.LocalToWorld).BodyAngle()) * Mathf.Rad2Deg;
        set
        {
            float delta = (value - Rotation) * Mathf.Deg2Rad;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * Transform.Rotation;
        }
    }

    /// <summary>Whether the Aether body holds the transform's pose (it does not until a moved transform is synced).</summary>
    private bool InSync => AetherBody != null && Transform.Version == SyncedVersion;

    /// <summary>Runs when enabled on an active entity: the body joins the world and takes over the colliders below it.</summary>
    protected internal override void OnEnable() => Physics2D.World.Register(this);

    /// <summary>Runs when disabled, deactivated or destroyed: the colliders fall back to static bodies (or a body further up).</summary>
    protected internal override void OnDisable() => RegisteredIn?.Unregister(this);

    /// <summary>A copy starts outside the world with the original's settings and stored velocity.</summary>
    protected internal override void OnCopied()
    {
        RegisteredIn = null;
        AetherBody = null;
        KeptBody = null;
        Colliders = new List<Collider2D>();
        ListIndex = -1;
        HasMoveTarget = false;
    }

    /// <summary>Gives the Aether body this component's settings; the shapes' own mass is rescaled to <see cref="Mass"/>.</summary>
    internal void ApplyMass()
    {
        ABody? body = AetherBody;
        if (body == null || body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }

        body.FixedRotation = _freezeRotation;
        body.ResetMassData();
        float shapeMass = body.Mass;
        AVector2 lc = body.LocalCenter;
        float lc2 = (lc.X * lc.X) + (lc.Y * lc.Y);
        float centralInertia = body.Inertia - (shapeMass * lc2);
        body.Mass = _mass;
        if (!_freezeRotation)
        {
            // A body with no area (no colliders, or edges only) still turns: as a unit ring of its mass.
            float inertia = centralInertia > 0f && shapeMass > 0f ? centralInertia * _mass / shapeMass : _mass;
            body.Inertia = inertia + (_mass * lc2);
        }
    }

    /// <summary>Moves the settings held while out of the world onto a fresh Aether body.</summary>
    internal void ConfigureBody(ABody body)
    {
        body.Tag = this;
        body.BodyType = ToAether(_bodyType);
        body.SleepingAllowed = false;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.LinearVelocity = ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
    }

    /// <summary>Keeps the body's motion for when it re-enters the world.</summary>
    internal void StoreMotion()
    {
        if (AetherBody != null)
        {
            _velocity = ToNumerics(AetherBody.LinearVelocity);
            _angularVelocity = AetherBody.AngularVelocity * Mathf.Rad2Deg;
        }
    }

    internal static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
