using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTestBase
{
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
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
