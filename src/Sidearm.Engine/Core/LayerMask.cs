namespace Sidearm.Engine;

/// <summary>A 32-bit mask of physics layers. Converts freely to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>A mask from layer names, for example <c>LayerMask.FromNames("Ground", "Platform")</c>.</summary>
    public static LayerMask FromNames(params string[] names) => new(Layers.GetMask(names));
}
