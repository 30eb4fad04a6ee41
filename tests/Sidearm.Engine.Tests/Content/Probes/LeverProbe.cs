namespace Sidearm.Engine.Tests.Content;

// The level loader writes these fields through reflection, which the compiler cannot see.
#pragma warning disable CS0649

internal sealed class LeverProbe : Component
{
    public Entity? target;
    public GateProbe? gate;
    public float delay;
    public System.Numerics.Vector2 reach = new(1f, 2f);
    public GateProbe[] gates = Array.Empty<GateProbe>();
    public EntityTemplate? spark;
    public EntityTemplate[] sparks = Array.Empty<EntityTemplate>();
    public SignProbe sign = new();
}

#pragma warning restore CS0649
