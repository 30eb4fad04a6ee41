using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>
/// A spring between this entity's <see cref="Rigidbody2D"/> and <see cref="ConnectedBody"/>, or a
/// fixed world point when there is none. Anchors are in each body's own frame (the world for a
/// missing connected body).
/// </summary>
public sealed class SpringJoint2D : Component
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private float _distance = 1f;
    private float _frequency = 1f;
    private float _dampingRatio;
    private bool _enableCollision;

    // World bookkeeping, cleared on copies.
    internal PhysicsWorld? RegisteredIn;
    internal DistanceJoint? Joint;
    internal int ListIndex = -1;

    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// When set, the rest length is the anchors' distance whenever the spring is (re)made: on
    /// enabling, and when an anchor or the connected body changes.
    /// </summary>
    public bool AutoConfigureDistance { get; set; } = true;

    /// <summary>Rest length of the spring. Setting it turns <see cref="AutoConfigureDistance"/> off.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = MathF.Max(0f, value);
            AutoConfigureDistance = false;
            if (Joint != null)
            {
                Joint.Length = _distance;
            }
        }
    }

    /// <summary>Oscillations per second; 0 makes the spring a rigid rod.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = MathF.Max(0f, value);
            if (Joint != null)
            {
                Joint.Frequency = _frequency;
            }
        }
    }

    /// <summary>0 for no damping, 1 for critical damping.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            _dampingRatio = MathF.Max(0f, value);
            if (Joint != null)
            {
                Joint.DampingRatio = _dampingRatio;
            }
        }
    }

    /// <summary>Whether the two connected bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>Runs when enabled on an active entity: the spring joins the world (once its bodies are there).</summary>
    protected internal override void OnEnable() => Physics2D.World.Register(this);

    /// <summary>Runs when disabled, deactivated or destroyed: the spring lets go.</summary>
    protected internal override void OnDisable() => RegisteredIn?.Unregister(this);

    /// <summary>A copy starts without the original's Aether joint.</summary>
    protected internal override void OnCopied()
    {
        RegisteredIn = null;
        Joint = null;
        ListIndex = -1;
    }

    /// <summary>Makes the Aether joint match the bodies as they are now; called before each step.</summary>
    internal void Refresh(PhysicsWorld world)
    {
        Rigidbody2D? own = Entity.GetComponent<Rigidbody2D>();
        ABody? a = own?.RegisteredIn == world ? own.AetherBody : null;
        ABody? b = _connectedBody == null ? world.Ground : _connectedBody.RegisteredIn == world ? _connectedBody.AetherBody : null;
        if (Joint != null && Joint.World == world.Aether && Joint.BodyA == a && Joint.BodyB == b)
        {
            return;
        }

        Release(world);
        if (a == null || b == null || a == b)
        {
            return;
        }

        var localA = new AVector2(_anchor.X, _anchor.Y);
        var localB = new AVector2(_connectedAnchor.X, _connectedAnchor.Y);
        if (AutoConfigureDistance)
        {
            AVector2 d = a.GetWorldPoint(localA) - b.GetWorldPoint(localB);
            _distance = d.Length();
        }

        Joint = new DistanceJoint(a, b, localA, localB, false)
        {
            Length = _distance,
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
            CollideConnected = _enableCollision,
        };
        world.Aether.Add(Joint);
    }

    internal void Release(PhysicsWorld world)
    {
        if (Joint != null && Joint.World == world.Aether)
        {
            world.Aether.Remove(Joint);
        }

        Joint = null;
    }

    private void Rebuild()
    {
        if (RegisteredIn != null)
        {
            Release(RegisteredIn);
            Refresh(RegisteredIn);
        }
    }
}
