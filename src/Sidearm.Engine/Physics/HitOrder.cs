namespace Sidearm.Engine.Physics;

/// <summary>Nearest first; equal distances by collider id (registration order).</summary>
internal readonly struct HitOrder : IComparer<RaycastHit2D>
{
    public int Compare(RaycastHit2D x, RaycastHit2D y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider!.Id.CompareTo(y.Collider!.Id);
    }
}
