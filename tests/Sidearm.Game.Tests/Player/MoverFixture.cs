using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Player;

/// <summary>Small level geometry for ray-cast movers: ground boxes, slopes, one-way platforms.</summary>
internal static class MoverFixture
{
    public static readonly int Mask = Layers.GetMask("Ground", "Platform");

    public static Entity Box(Vector2 min, Vector2 max, bool oneWay = false)
    {
        var e = new Entity(oneWay ? "Platform" : "Ground") { Layer = oneWay ? Layers.Platform : Layers.Ground };
        if (oneWay)
        {
            e.Tag = Controller2D.ThroughTag;
        }

        var box = e.AddComponent<BoxCollider2D>();
        box.Size = max - min;
        box.Offset = (min + max) / 2f;
        return e;
    }

    /// <summary>A slope rising to the right at <paramref name="degrees"/> from (x0, y0), <paramref name="run"/> wide.</summary>
    public static Entity Slope(float x0, float y0, float run, float degrees)
    {
        var e = new Entity("Slope") { Layer = Layers.Ground };
        float rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        e.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(x0, y0), new Vector2(x0 + run, y0), new Vector2(x0 + run, y0 + rise) };
        return e;
    }

    /// <summary>A 1×1 mover whose box has its bottom-left corner at <paramref name="bottomLeft"/>.</summary>
    public static Controller2D Mover(Vector2 bottomLeft)
    {
        var e = new Entity("Mover") { Layer = Layers.Player };
        e.Transform.Position = new Vector3(bottomLeft + new Vector2(0.5f, 0.5f), 0f);
        e.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var c = e.AddComponent<Controller2D>();
        c.collisionMask = Mask;
        GameLoop.Step(1f / 60f);
        return c;
    }

    public static Vector2 BottomLeft(Controller2D c) => new(c.Transform.Position.X - 0.5f, c.Transform.Position.Y - 0.5f);
}
