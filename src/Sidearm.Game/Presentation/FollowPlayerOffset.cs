using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>A slow parallax layer: it moves by a hundredth of the camera's travel times its speed.</summary>
public sealed class FollowPlayerOffset : Component
{
    public float speed = 1f;

    private Vector3 originalCamera;
    private Vector3 originalThis;
    private Transform? cameraTransform;

    /// <summary>Runs before the first frame: remembers where this layer and the camera start.</summary>
    protected override void Start()
    {
        originalThis = Transform.Position;
        cameraTransform = Camera.Main?.Transform;
        originalCamera = cameraTransform?.Position ?? Vector3.Zero;
    }

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        if (!cameraTransform.Exists())
        {
            return;
        }

        Vector3 travelled = cameraTransform!.Position - originalCamera;
        float f = speed * 0.01f;
        Transform.Position = new Vector3(originalThis.X + (travelled.X * f), originalThis.Y + (travelled.Y * f), Transform.Position.Z);
    }
}
