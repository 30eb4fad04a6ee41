namespace Sidearm.Engine.Physics;

/// <summary>Which layers collide with which; symmetric, everything collides by default.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly int[] _rows = new int[Layers.Count];

    public LayerCollisionMatrix() => Reset();

    public void Reset() => Array.Fill(_rows, -1);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int Row(int layer) => _rows[layer];

    public bool Collides(int layerA, int layerB) => (_rows[layerA] & (1 << layerB)) != 0;

    public void Set(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            _rows[layerA] |= 1 << layerB;
            _rows[layerB] |= 1 << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1 << layerB);
            _rows[layerB] &= ~(1 << layerA);
        }
    }
}
