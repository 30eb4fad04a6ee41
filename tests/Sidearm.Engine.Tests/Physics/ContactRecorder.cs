/*
 * Turns contact callbacks into strings that a test can compare with an expected sequence. Trigger
 * callbacks append to Events directly; collision callbacks go through Record, which also copies
 * the collision's figures into the Last properties. Take clears Events but leaves those
 * properties, so they can still be read after the log has been emptied.
 */
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives as "Kind:other entity", and keeps the last collision seen.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Null until a collision with at least one contact point arrives.
    /// </summary>
    public System.Numerics.Vector2? LastNormal { get; private set; }

    public System.Numerics.Vector2 LastRelativeVelocity { get; private set; }

    public int LastContactCount { get; private set; }

    /// <summary>Returns the events since the last call and forgets them.</summary>
    public string[] Take()
    {
        string[] taken = Events.ToArray();
        Events.Clear();
        return taken;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("TriggerEnter:" + other.Entity.Name);

    protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add("TriggerStay:" + other.Entity.Name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("TriggerExit:" + other.Entity.Name);

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Record("CollisionEnter", collision);

    protected internal override void OnCollisionStay2D(Collision2D collision) => Record("CollisionStay", collision);

    protected internal override void OnCollisionExit2D(Collision2D collision) => Record("CollisionExit", collision);

    private void Record(string kind, Collision2D collision)
    {
        Events.Add(kind + ":" + collision.Collider.Entity.Name);
        LastContactCount = collision.ContactCount;
        LastRelativeVelocity = collision.RelativeVelocity;
        // An exit can come with no contact points, and then there is no contact 0 to read; the
        // last known normal is kept.
        if (collision.ContactCount > 0)
        {
            LastNormal = collision.GetContact(0).Normal;
        }
    }
}
