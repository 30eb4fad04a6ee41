/*
 * Checks the geometry a LineRenderer sends through SceneRenderer.Collect. Each test sets up a
 * camera and a line, collects into the draw list, then reads vertices by index. A segment's quad
 * runs start left, start right, end right, end left, as seen along the line, so the indices in the
 * assertions depend on that order. Corners, tiling and rounded bends then add or move vertices
 * within this layout.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty every
    /// time.
    /// </summary>
    private readonly DrawList _list = new();

    [Fact]
    public void StraightLineIsAQuadOfItsWidthWithColoursAlongIt()
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0) });
        line.Width = 0.5f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        SceneRenderer.Collect(_list, cam);

        ReadOnlySpan<DrawVertex> v = _list.Vertices;
        Assert.Equal(4, v.Length);
        // Half the 0.5 width lies on either side of the path, so the edges are at y 0.25 and
        // -0.25.
        Assert.Equal(new Vector2(0, 0.25f), v[0].Position);
        Assert.Equal(new Vector2(0, -0.25f), v[1].Position);
        Assert.Equal(new Vector2(4, -0.25f), v[2].Position);
        Assert.Equal(Color.Red.ToRgba32(), v[0].Color);
        Assert.Equal(Color.Blue.ToRgba32(), v[2].Color);
        Assert.Null(_list.Batches[0].Texture);
    }

    [Fact]
    public void LocalSpacePointsFollowTheEntity()
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(1, 2, 0);
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 1, 0) });
        SceneRenderer.Collect(_list, cam);
        // The entity's offset turns the points into (1, 2) and (1, 3), whose middle is (1, 2.5).
        Assert.Equal(new Vector2(1f, 2.5f), QuadCentres(_list)[0]);
    }

    [Fact]
    public void CornerIsMitredSoSegmentsMeet()
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0) });
        line.Width = 0.2f;
        SceneRenderer.Collect(_list, cam);
        ReadOnlySpan<DrawVertex> v = _list.Vertices;
        Assert.Equal(8, v.Length);

        // The first segment's far end is the second segment's near end.
        Assert.Equal(v[3].Position, v[4].Position);
        Assert.Equal(v[2].Position, v[5].Position);
        // The line turns left, so this is the inner corner. The first segment's left edge is y 0.1
        // and the second's is x 1.9, and they cross at (1.9, 0.1).
        Assert.Equal(new Vector2(1.9f, 0.1f), v[3].Position, new Vector2Comparer(1E-4f));
    }

    [Fact]
    public void FewerThanTwoPointsDrawNothing()
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.PositionCount = 1;
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(0, _list.VertexCount);
        // One point leaves 0 as the only valid index. Setting index 1 must throw rather than grow
        // the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
    }

    [Theory]
    [InlineData(2.5f, 0.5f, 5)]
    [InlineData(3f, 1f, 3)]
    [InlineData(0.75f, 1f, 1)]
    public void A_tiled_sprite_repeats_at_its_own_shape_and_the_last_piece_shows_only_its_part(float length, float width, int pieces)
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(length, 0, 0) });
        line.Width = width;
        line.Sprite = Sprite(1, 0);
        line.TextureMode = LineTextureMode.Tile;

        SceneRenderer.Collect(_list, cam);

        // A square sprite repeats once every line width.
        ReadOnlySpan<DrawVertex> v = _list.Vertices;
        Assert.Equal(pieces * 4, v.Length);
        // Sprite(1, 0) covers pixels 16 to 32 of the 64-pixel atlas, so one full repeat runs from
        // u 0.25 to 0.5.
        float u0 = 16f / 64f, u1 = 32f / 64f;
        for (int i = 0; i < pieces; i++)
        {
            float start = i * width;
            // The last piece is cut at the line's end. For length 2.5 and width 0.5 the fifth
            // piece ends exactly at 2.5; for length 0.75 and width 1 the only piece stops at 0.75,
            // and its u at 0.25 + 0.25 * 0.75 = 0.4375.
            float end = MathF.Min(length, start + width);
            Assert.Equal(start, v[i * 4].Position.X, 4);
            Assert.Equal(end, v[(i * 4) + 3].Position.X, 4);
            Assert.Equal(u0, v[i * 4].TexCoord.X, 4);
            Assert.Equal(u0 + ((u1 - u0) * (end - start) / width), v[(i * 4) + 3].TexCoord.X, 4);
        }

        // Repeats are separate quads inside one sprite's atlas area, so they can still share a
        // single batch.
        Assert.Single(_list.Batches);
    }

    [Fact]
    public void A_tiled_repeat_carries_on_round_a_corner()
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1.5f, 0, 0), new Vector3(1.5f, 1.5f, 0) });
        line.Width = 1f;
        line.Sprite = Sprite(1, 0);
        line.TextureMode = LineTextureMode.Tile;

        SceneRenderer.Collect(_list, cam);

        // Pieces: [0, 1], [1, 1.5] on the first segment, then the rest of that repeat and a new one.
        ReadOnlySpan<DrawVertex> v = _list.Vertices;
        // The second segment splits into [0, 0.5] and [0.5, 1.5], which makes four quads of four
        // vertices.
        Assert.Equal(16, v.Length);
        // The bend comes halfway through the second repeat, at pixel 24 of 64, or u 0.375. Vertex
        // 7 ends the quad before the bend and vertex 8 starts the one after it; equal values mean
        // the pattern doesn't restart. Vertex 11 then finishes that repeat at 0.5.
        float half = (16f + 8f) / 64f;
        Assert.Equal(half, v[7].TexCoord.X, 4);
        Assert.Equal(half, v[8].TexCoord.X, 4);
        Assert.Equal(32f / 64f, v[11].TexCoord.X, 4);
    }

    /// <summary>
    /// Three corner vertices split the bend into four triangles of three vertices each, so 8 grows
    /// to 20. With zero the bend keeps its mitre and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(3, 8 + (4 * 3))]
    public void Rounded_corners_fill_the_outside_of_each_bend_with_a_fan_at_half_the_width(int cornerVertices, int vertices)
    {
        Camera cam = Camera();
        LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0) });
        line.Width = 0.2f;
        line.CornerVertices = cornerVertices;

        SceneRenderer.Collect(_list, cam);

        ReadOnlySpan<DrawVertex> v = _list.Vertices;
        Assert.Equal(vertices, v.Length);
        if (cornerVertices == 0)
        {
            return;
        }

        // Square ends at the bend, and the fan between the two segments, on the outside (below-right
        // of the left turn), reaches from the first one's lower edge round to the second one's right
        // edge, half a width out.
        var corner = new Vector2(2f, 0f);
        Assert.Equal(new Vector2(2f, -0.1f), v[2].Position, new Vector2Comparer(1E-4f));
        // The fan is stored between the two segments' quads, at indices 4 to 15 for three corner
        // vertices. The second quad therefore starts at fanEnd, not at 4.
        int fanEnd = 4 + (3 * (cornerVertices + 1));
        for (int i = 4; i < fanEnd; i += 3)
        {
            // Each triangle starts at the bend itself, and its third vertex is the next point on
            // the rim. Rim points must stay 0.1 away and in the lower-right quarter.
            Assert.Equal(corner, v[i].Position);
            Assert.Equal(0.1f, Vector2.Distance(corner, v[i + 2].Position), 4);
            Assert.True(v[i + 2].Position.X >= 2f - 1E-4f && v[i + 2].Position.Y <= 1E-4f);
        }

        Assert.Equal(new Vector2(2f, -0.1f), v[5].Position, new Vector2Comparer(1E-4f));
        Assert.Equal(new Vector2(2.1f, 0f), v[fanEnd - 1].Position, new Vector2Comparer(1E-4f));
        Assert.Equal(new Vector2(2.1f, 0f), v[fanEnd + 1].Position, new Vector2Comparer(1E-4f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that compare equal must share a hash code. Nearby vectors can't be given matching
        /// hashes reliably, so a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
