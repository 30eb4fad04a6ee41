using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// Draws a pulley pair: a wheel over each platform at the pulley's height, the beam they hang
/// from, and the ropes down to the platforms; the wheels turn as the rope runs over them.
/// </summary>
public sealed class PulleyRig : Component
{
    private const float WheelRadius = 0.5f;
    private const float RopeWidth = 2f / 16f;
    private static readonly Color RopeColour = new(0.49f, 0.318f, 0.196f);

    public Sprite? wheel;
    public Sprite? beam;

    private TruckleController? pulley;
    private Transform? leftWheel;
    private Transform? rightWheel;
    private LineRenderer? leftRope;
    private LineRenderer? rightRope;
    private float leftStartY;

    /// <summary>Runs before the first frame, after the pulley has found its platforms: the wheels, beam and ropes.</summary>
    protected override void Start()
    {
        pulley = GetComponent<TruckleController>();
        if (pulley?.firstPlatform == null || pulley.secondPlatform == null)
        {
            return;
        }

        float y = Transform.Position.Y;
        float left = pulley.firstPlatform.Transform.Position.X;
        float right = pulley.secondPlatform.Transform.Position.X;
        leftStartY = pulley.firstPlatform.Transform.Position.Y;
        leftWheel = Part("Wheel left", wheel, new Vector3(left, y, 0f), 1).Transform;
        rightWheel = Part("Wheel right", wheel, new Vector3(right, y, 0f), 1).Transform;
        Entity bar = Part("Beam", beam, new Vector3((left + right) / 2f, y + WheelRadius, 0f), 0);
        SpriteRenderer barPicture = bar.GetComponent<SpriteRenderer>()!;
        if (beam != null)
        {
            barPicture.DrawMode = SpriteDrawMode.Tiled;
            barPicture.Size = new Vector2(right - left, beam.Size.Y);
        }

        leftRope = Rope("Rope left");
        rightRope = Rope("Rope right");
        LateUpdate();
    }

    /// <summary>Runs late each frame, after the pulley has moved: the ropes reach the platforms and the wheels turn with them.</summary>
    protected override void LateUpdate()
    {
        if (pulley?.firstPlatform == null || pulley.secondPlatform == null || leftRope == null || rightRope == null)
        {
            return;
        }

        Hang(leftRope, leftWheel!, pulley.firstPlatform.Transform);
        Hang(rightRope, rightWheel!, pulley.secondPlatform.Transform);
        float turned = (pulley.firstPlatform.Transform.Position.Y - leftStartY) / WheelRadius * Mathf.Rad2Deg;
        Quaternion spin = VectorMath.Euler(0f, 0f, turned);
        leftWheel!.Rotation = spin;
        rightWheel!.Rotation = spin;
    }

    /// <summary>A rope from the wheel's hub straight down to the middle of the platform's deck.</summary>
    private static void Hang(LineRenderer rope, Transform wheel, Transform platform)
    {
        Vector3 hub = wheel.Position;
        rope.SetPosition(0, new Vector3(hub.X, hub.Y, 0f));
        rope.SetPosition(1, new Vector3(hub.X, platform.Position.Y + (GamePlatforms.DeckHeight / 2f), 0f));
    }

    private Entity Part(string name, Sprite? sprite, Vector3 at, int order)
    {
        var e = new Entity(name);
        e.Transform.SetParent(Transform, worldPositionStays: false);
        e.Transform.Position = at;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Default";
        renderer.SortingOrder = order;
        return e;
    }

    private LineRenderer Rope(string name)
    {
        var e = new Entity(name);
        e.Transform.SetParent(Transform, worldPositionStays: false);
        var rope = e.AddComponent<LineRenderer>();
        rope.UseWorldSpace = true;
        rope.Width = RopeWidth;
        rope.Color = RopeColour;
        rope.PositionCount = 2;
        rope.SortingLayerName = "Default";
        rope.SortingOrder = -1;
        return rope;
    }
}
