using Sidearm.Engine;

namespace Sidearm.Game.Tests.Combat;

/// <summary>Stands in for an explosive: counts the blasts set off, across all copies.</summary>
internal sealed class BlastProbe : Component
{
    public static int Blasts { get; set; }

    public static EntityTemplate Template() => Templates.Register("Test/Blast", () =>
    {
        var e = new Entity("Blast");
        e.AddComponent<BlastProbe>();
        return e;
    });

    public void DoExplosion() => Blasts++;
}
