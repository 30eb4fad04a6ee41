/*
 * Collects colliders without duplicates by writing the buffer's stamp on each one it takes, so
 * testing membership is one comparison instead of a search.
 */
namespace Sidearm.Engine.Physics;

/// <summary>The colliders an overlap query found, each once, ordered by collider id.</summary>
internal sealed class ColliderBuffer : QueryBuffer<Collider2D>
{
    public bool Contains(Collider2D collider) => collider.OverlapStamp == Stamp;

    public void Add(Collider2D collider)
    {
        if (collider.OverlapStamp == Stamp)
        {
            return;
        }

        collider.OverlapStamp = Stamp;
        Append(collider);
    }

    /// <summary>
    /// Sorting by id makes the result independent of the order in which colliders were added.
    /// </summary>
    public void Sort() => Sort(default(IdOrder));

    protected override bool IsFilled(in Collider2D item) => item != null;

    private readonly struct IdOrder : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y) => x!.Id.CompareTo(y!.Id);
    }
}
