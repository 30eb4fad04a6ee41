using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Tests.Rendering;

/// <summary>Builds small scenes of renderers over one test atlas.</summary>
internal static class RenderTestScene
{
    public static Texture Atlas { get; } = new(64, 64, "test-atlas");

    /// <summary>A 16×16 sprite (one world unit) at atlas cell (x, y) of a 4×4 grid.</summary>
    public static Sprite Sprite(int cellX = 0, int cellY = 0, Vector2? pivot = null)
        => new("s" + cellX + cellY, Atlas, cellX * 16, cellY * 16, 16, 16, pivot);

    public static Camera Camera(float x = 0f, float y = 0f, float size = 5f)
    {
        var e = new Entity("Camera");
        e.Transform.Position = new Vector3(x, y, -10f);
        Camera cam = e.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    public static SpriteRenderer SpriteAt(float x, float y, string layer = "Default", int order = 0, string name = "Sprite")
    {
        var e = new Entity(name);
        e.Transform.Position = new Vector3(x, y, 0f);
        SpriteRenderer r = e.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>The centre of each quad (4 vertices) drawn, in order.</summary>
    public static List<Vector2> QuadCentres(DrawList list)
    {
        var centres = new List<Vector2>();
        ReadOnlySpan<DrawVertex> v = list.Vertices;
        for (int i = 0; i + 3 < v.Length; i += 4)
        {
            centres.Add((v[i].Position + v[i + 1].Position + v[i + 2].Position + v[i + 3].Position) / 4f);
        }

        return centres;
    }
}
