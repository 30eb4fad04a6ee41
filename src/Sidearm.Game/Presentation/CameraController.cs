using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A simple tracking camera that eases towards a point just right of its target.</summary>
public sealed class CameraController : Component
{
    public Transform? target;

    private float trackingSpeed = 2f;

    /// <summary>Runs before the first frame: without a target it tracks the entity named "Character".</summary>
    protected override void Start() => target ??= Entity.Find("Character")?.Transform;

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        if (!target.Exists())
        {
            return;
        }

        Vector3 t = target!.Position;
        Vector3 goal = new(t.X + 1f, t.Y, -15f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(trackingSpeed * 3f * Time.DeltaTime));
    }
}
