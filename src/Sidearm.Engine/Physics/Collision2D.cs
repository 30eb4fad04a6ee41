using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// What a collision callback receives, seen from the receiving side. The engine reuses one
/// instance per side of a contact, so keep the values, not the object, beyond the callback.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] _contacts = new ContactPoint2D[2];

    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    internal Collision2D()
    {
        Collider = null!;
        OtherCollider = null!;
    }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; private set; }

    public Entity Entity => Collider.Entity;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or null when it sits on a static body of its own.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The receiving side's body.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The other side's velocity minus the receiving side's, taken before the step (so at impact).</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Contact points of this step; none in an exit.</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The collision has " + ContactCount + " contact points");
        }

        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] results)
    {
        int n = Math.Min(ContactCount, results.Length);
        Array.Copy(_contacts, results, n);
        return n;
    }

    internal void Set(Collider2D other, Collider2D own, Rigidbody2D? otherBody, Rigidbody2D? ownBody, Vector2 relativeVelocity)
    {
        Collider = other;
        OtherCollider = own;
        Rigidbody = otherBody;
        OtherRigidbody = ownBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector2 point, Vector2 normal)
    {
        if (ContactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        _contacts[ContactCount++] = new ContactPoint2D(point, normal, Collider, OtherCollider, RelativeVelocity);
    }

    internal void Clear()
    {
        Collider = null!;
        OtherCollider = null!;
        Rigidbody = null;
        OtherRigidbody = null;
        ContactCount = 0;
        Array.Clear(_contacts);
    }
}
