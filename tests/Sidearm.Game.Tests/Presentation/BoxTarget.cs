using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Presentation;

/// <summary>A 1 × 2 box standing on its transform's position, with scripted input and facing.</summary>
internal sealed class BoxTarget : Component, ICameraTarget
{
    public Bounds2D CameraBounds
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Bounds2D(new Vector2(p.X - 0.5f, p.Y), new Vector2(p.X + 0.5f, p.Y + 2f));
        }
    }

    public Vector2 CameraInput { get; set; }

    public bool FacesRight { get; set; } = true;
}
