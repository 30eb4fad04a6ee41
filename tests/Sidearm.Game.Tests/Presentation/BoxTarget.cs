using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Presentation;

/// <summary>A 1 × 2 box standing on its transform's position, with scripted input and facing.</summary>
internal sealed class BoxTarget : Component, ICameraTarget
{
    public Bounds2 CameraBounds
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Bounds2(p.X - 0.5f, p.Y, p.X + 0.5f, p.Y + 2f);
        }
    }

    public Vector2 CameraInput { get; set; }

    public bool FacesRight { get; set; } = true;
}
