using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Combat;

/// <summary>A damageable box that records every hit it takes.</summary>
internal sealed class DamageProbe : Component, ICanTakeDamage
{
    public List<(int Damage, Entity? Instigator, Vector3 Point)> Hits { get; } = new();

    /// <summary>A probe with a <paramref name="width"/> × <paramref name="height"/> box centred at (x, y).</summary>
    public static DamageProbe At(float x, float y, float width = 0.1f, float height = 2f, int layer = Layers.Enemies)
    {
        var e = new Entity("Probe") { Layer = layer };
        e.Transform.Position = new Vector3(x, y, 0f);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return e.AddComponent<DamageProbe>();
    }

    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint) => Hits.Add((damage, instigator, hitPoint));
}
