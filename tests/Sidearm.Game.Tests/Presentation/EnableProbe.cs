using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Presentation;

/// <summary>Remembers where its entity stood each time it woke.</summary>
internal sealed class EnableProbe : Component
{
    public List<Vector3> EnabledAt { get; } = new();

    protected override void OnEnable() => EnabledAt.Add(Transform.Position);
}
