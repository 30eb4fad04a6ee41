using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Two colliders in contact, trigger or solid. <see cref="A"/> has the lower id. Pooled: a pair
/// lives from the step its contact begins until its exit has been delivered.
/// </summary>
internal sealed class ContactPair
{
    private Vector2[] _points = new Vector2[2];
    private Vector2[] _normals = new Vector2[2];

    public Collider2D A { get; private set; } = null!;

    public Collider2D B { get; private set; } = null!;

    /// <summary>The bodies the colliders were on when last seen, so an exit after removal still reaches them.</summary>
    public Rigidbody2D? BodyA { get; set; }

    public Rigidbody2D? BodyB { get; set; }

    public bool IsTrigger { get; private set; }

    public long Key { get; private set; }

    /// <summary>The step in which the contact was last seen.</summary>
    public int LastSeen { get; set; }

    /// <summary>An enter has been queued, so leaving must be reported.</summary>
    public bool Entered { get; set; }

    /// <summary>A side left the world; the pair waits only for its exit to be delivered.</summary>
    public bool Removed { get; set; }

    public int PointCount { get; private set; }

    /// <summary>The sides' views of the collision, reused every step.</summary>
    public Collision2D SideA { get; } = new();

    public Collision2D SideB { get; } = new();

    public static long MakeKey(int idA, int idB, bool trigger) => ((long)idA << 33) | ((long)idB << 1) | (trigger ? 1L : 0L);

    public void Init(Collider2D a, Collider2D b, bool trigger, long key)
    {
        A = a;
        B = b;
        IsTrigger = trigger;
        Key = key;
        LastSeen = -1;
        Entered = false;
        Removed = false;
        PointCount = 0;
    }

    public void ClearPoints() => PointCount = 0;

    /// <summary>Adds a contact point; <paramref name="normalAToB"/> points from A's side towards B's.</summary>
    public void AddPoint(Vector2 point, Vector2 normalAToB)
    {
        if (PointCount == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
            Array.Resize(ref _normals, _normals.Length * 2);
        }

        _points[PointCount] = point;
        _normals[PointCount] = normalAToB;
        PointCount++;
    }

    public Vector2 Point(int index) => _points[index];

    public Vector2 Normal(int index) => _normals[index];

    /// <summary>Forgets the colliders so a pooled pair keeps nothing alive.</summary>
    public void Release()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        SideA.Clear();
        SideB.Clear();
    }
}
