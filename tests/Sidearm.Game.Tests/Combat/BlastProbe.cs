using Sidearm.Engine;

namespace Sidearm.Game.Tests.Combat;

/// <summary>Stands in for an explosive: a blast that hurts nothing and counts the blasts that went off, across all copies.</summary>
internal sealed class BlastProbe : Component
{
    public static int Blasts { get; set; }

    public static EntityTemplate Template() => Templates.Register("Test/Blast", () =>
    {
        var e = new Entity("Blast");
        e.AddComponent<Grenade>();
        e.AddComponent<BlastProbe>();
        return e;
    });

    /// <summary>Runs when the blast is gone; only one that went off counts.</summary>
    protected override void OnDestroy()
    {
        if (GetComponent<Grenade>() is { HasExploded: true })
        {
            Blasts++;
        }
    }
}
