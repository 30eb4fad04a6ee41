/*
 * Checks where a WorldText block lies relative to its entity and how its glyphs become quads. One
 * test reads the computed Bounds for three pairs of alignment and anchor, the other collects the
 * scene and reads the vertices. Both count 16 font pixels to a world unit.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class WorldTextTests : EngineTestBase
{
    /// <summary>
    /// dx and dy are fractions of the block's size. Centre and Middle, for example, give MinX = 2 -
    /// 0.5 * 11/16 = 1.65625 and MaxY = 3 + 0.5 * 9/16 = 3.28125.
    /// </summary>
    [Theory]
    [InlineData(PixelFontAlign.Left, WorldTextAnchor.Top, 0f, 0f)]
    [InlineData(PixelFontAlign.Center, WorldTextAnchor.Middle, -0.5f, 0.5f)]
    [InlineData(PixelFontAlign.Right, WorldTextAnchor.Bottom, -1f, 1f)]
    public void TextBlockIsAnchoredAtTheEntity(PixelFontAlign align, WorldTextAnchor anchor, float dx, float dy)
    {
        // "HH" is 5 + 1 + 5 = 11 pixels wide and 9 high: at scale 1 that is 11/16 by 9/16 units.
        WorldText text = new Entity("Sign").AddComponent<WorldText>();
        text.Transform.Position = new Vector3(2f, 3f, 0f);
        text.Text = "HH";
        text.Alignment = align;
        text.VerticalAnchor = anchor;

        Bounds2 b = text.Bounds;
        float w = 11f / 16f;
        float h = 9f / 16f;
        Assert.Equal(2f + (dx * w), b.MinX, 4);
        Assert.Equal(3f + (dy * h), b.MaxY, 4);
        Assert.Equal(new Vector2(w, h), b.Size);
    }

    [Fact]
    public void TextIsDrawnInTheWorldWithYUpAndScalesWithTheEntity()
    {
        Camera cam = Camera();
        WorldText text = new Entity("Sign").AddComponent<WorldText>();
        text.Text = "I";
        text.Alignment = PixelFontAlign.Left;
        text.VerticalAnchor = WorldTextAnchor.Top;
        text.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var list = new DrawList();
        SceneRenderer.Collect(list, cam);

        ReadOnlySpan<DrawVertex> v = list.Vertices;
        Assert.Equal(4, v.Length);
        // The single glyph is 3 by 9 pixels, doubled by the scale to 6/16 by 18/16 units. With the
        // top anchor it hangs below the entity, so its bottom-left vertex has a negative y.
        Assert.Equal(new Vector2(0f, -18f / 16f), v[0].Position);
        Assert.Equal(new Vector2(6f / 16f, 0f), v[2].Position);
    }
}
