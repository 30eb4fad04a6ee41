namespace Sidearm.Engine.Physics;

/// <summary>
/// The hits of one cast: at most one per collider (the nearest), then ordered by distance with
/// ties broken by collider id, so equal distances always come out in the same order.
/// </summary>
internal sealed class HitBuffer : QueryBuffer<RaycastHit2D>
{
    /// <summary>Keeps <paramref name="hit"/> unless its collider already has a nearer one in this cast.</summary>
    public void Add(in RaycastHit2D hit)
    {
        Collider2D collider = hit.Collider!;
        if (collider.QueryStamp == Stamp)
        {
            ref RaycastHit2D existing = ref ItemAt(collider.QueryIndex);
            if (hit.Distance < existing.Distance)
            {
                existing = hit;
            }

            return;
        }

        collider.QueryStamp = Stamp;
        collider.QueryIndex = Append(hit);
    }

    public void Sort() => Sort(default(HitOrder));

    protected override bool IsFilled(in RaycastHit2D item) => item.Collider != null;
}
