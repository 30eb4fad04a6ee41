/*
 * Tests the geometry of partly filled images at two levels. ImageFill is called directly for
 * linear rectangles and radial outlines, then whole images are drawn through UiRenderer and their
 * vertices and texture coordinates inspected. Radial results are outlines without the centre
 * point, so area checks rebuild the triangles around it with FanArea. The direct linear calls use
 * y up, while drawn vertices use y down.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class ImageFillTests : EngineTestBase
{
    private static readonly UiRect Box = new(10f, 20f, 100f, 50f);

    /// <summary>
    /// The kept length is the amount times the box side: 0.25 of 100 is 25, so a right origin
    /// starts at 10 + 100 - 25 = 85. With y up, a top origin at 0.4 keeps 20 of 50 and starts at 20
    /// + 50 - 20 = 50. Amounts outside 0 to 1 are clamped, so 1.5 fills the box and -1 gives zero
    /// width.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 10f, 20f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 85f, 20f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.4f, 10f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, 10f, 50f, 100f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 10f, 20f, 100f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -1f, 10f, 20f, 0f, 50f)]
    public void A_linear_fill_keeps_the_share_next_to_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new UiRect(x, y, w, h), ImageFill.Linear(Box, method, origin, amount));
    }

    /// <summary>
    /// The amount is a share of a full turn. An eighth is 45 degrees, which from the top ends on a
    /// corner; a twelfth is 30 degrees, which from the right ends at height tan 30 = 0.57735.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.125f, 0f, 1f, 1f, 1f)]
    [InlineData(FillOrigin.Top, false, 0.125f, 0f, 1f, -1f, 1f)]
    [InlineData(FillOrigin.Right, false, 1f / 12f, 1f, 0f, 1f, 0.57735f)]
    [InlineData(FillOrigin.Bottom, true, 0.25f, 0f, -1f, -1f, 0f)]
    [InlineData(FillOrigin.Left, true, 0.5f, -1f, 0f, 1f, 0f)]
    public void A_radial_fill_sweeps_from_the_origin_edge_and_ends_on_the_boundary_at_its_angle(
        FillOrigin origin, bool clockwise, float amount, float startX, float startY, float endX, float endY)
    {
        // A square of side 2 centred on the origin makes boundary points read as directions.
        var square = new UiRect(-1f, -1f, 2f, 2f);
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];

        // The caller supplies the buffer and the return value says how many points were written,
        // so the end of the sweep is at n - 1, not at the end of the span.
        int n = ImageFill.Radial(square, origin, clockwise, amount, points);

        AssertNear(new Vector2(startX, startY), points[0]);
        AssertNear(new Vector2(endX, endY), points[n - 1]);
    }

    /// <summary>
    /// On this 100 by 50 box an eighth must cover 625, the triangle from the centre to the bottom
    /// middle to a corner. A true 45 degree ray would cover just 312.5, so the angle has to stretch
    /// with the box. Between eighths the share is not exact: a twelfth of a square covers about
    /// 0.072 of it, not 0.083.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fills_at_eighths_cover_that_share_of_any_rectangle(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.Radial(Box, FillOrigin.Bottom, clockwise: true, amount, points);

        Assert.Equal(amount * Box.Width * Box.Height, FanArea(Box.Center, points[..n]), 2);
    }

    [Fact]
    public void An_empty_radial_fill_has_no_points()
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];
        Assert.Equal(0, ImageFill.Radial(Box, FillOrigin.Top, true, 0f, points));
    }

    [Fact]
    public void A_radial_image_draws_a_fan_covering_its_share_with_matching_texture_coordinates()
    {
        Canvas canvas = UiBuild.Canvas();
        var texture = new Texture(16, 16);
        Image image = UiBuild.Image("Cooldown", canvas, 100f, 100f, 80f, 40f);
        image.Sprite = new Sprite("ring", texture, 0, 0, 16, 16);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        var list = new DrawList();

        UiRenderer.Draw(list);

        ReadOnlySpan<DrawVertex> v = list.Vertices;
        float area = 0f;
        // Indices come in threes, one triangle per step, so summing triangle areas gives the drawn
        // area.
        for (int i = 0; i < list.Indices.Length; i += 3)
        {
            area += TriangleArea(v[list.Indices[i]].Position, v[list.Indices[i + 1]].Position, v[list.Indices[i + 2]].Position);
        }

        // A quarter clockwise from the top is the top-right quarter: in draw coordinates x 140..180, y 100..120.
        Assert.Equal(0.25f * 80f * 40f, area, 2);
        for (int i = 0; i < v.Length; i++)
        {
            Assert.InRange(v[i].Position.X, 140f - 0.01f, 180f + 0.01f);
            Assert.InRange(v[i].Position.Y, 100f - 0.01f, 120f + 0.01f);
            // The sprite covers its whole texture, so a coordinate is simply the position within
            // the full 80 by 40 image. The fill must cut the picture, not squeeze it into the
            // quarter.
            Assert.Equal((v[i].Position.X - 100f) / 80f, v[i].TexCoord.X, 4);
            Assert.Equal((v[i].Position.Y - 100f) / 40f, v[i].TexCoord.Y, 4);
        }
    }

    [Fact]
    public void A_horizontal_image_crops_its_texture_with_the_fill()
    {
        Canvas canvas = UiBuild.Canvas();
        var texture = new Texture(32, 8);
        Image bar = UiBuild.Image("Health", canvas, 0f, 0f, 200f, 20f);
        bar.Sprite = new Sprite("bar", texture, 0, 0, 32, 8);
        // FillMethod is left unset here, so the test also relies on horizontal being the default.
        bar.Type = ImageType.Filled;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0.3f;
        var list = new DrawList();

        UiRenderer.Draw(list);

        ReadOnlySpan<DrawVertex> v = list.Vertices;
        Assert.Equal(4, v.Length);
        float maxX = 0f;
        float maxU = 0f;
        foreach (DrawVertex d in v)
        {
            maxX = MathF.Max(maxX, d.Position.X);
            maxU = MathF.Max(maxU, d.TexCoord.X);
        }

        // 0.3 of 200 is 60 pixels, and the texture is cut at the same share, 0.3.
        Assert.Equal(60f, maxX, 3);
        Assert.Equal(0.3f, maxU, 4);
    }

    private static float FanArea(Vector2 centre, ReadOnlySpan<Vector2> outline)
    {
        float area = 0f;
        // Neighbouring outline points form a triangle with the centre, so n points give n - 1
        // triangles, and fewer than two points give zero.
        for (int i = 0; i + 1 < outline.Length; i++)
        {
            area += TriangleArea(centre, outline[i], outline[i + 1]);
        }

        return area;
    }

    /// <summary>
    /// Half the absolute cross product of two edges. Dropping the sign makes the winding order
    /// irrelevant, but overlapping triangles would be counted twice.
    /// </summary>
    private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c)
        => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
