/*
 * Checks ClipRect's overlap and point tests on plain values, with no engine state. Its arguments
 * are x, y, width and height.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class ClipRectTests
{
    [Fact]
    public void Intersect_KeepsTheOverlap()
    {
        ClipRect r = ClipRect.Intersect(new ClipRect(0f, 0f, 10f, 10f), new ClipRect(5f, 2f, 10f, 4f));

        // The overlap runs from 5 to 10 across and from 2 to 6 down, hence 5 by 4.
        Assert.Equal(new ClipRect(5f, 2f, 5f, 4f), r);
    }

    [Fact]
    public void Intersect_OfApartRects_IsEmpty()
    {
        ClipRect r = ClipRect.Intersect(new ClipRect(0f, 0f, 2f, 2f), new ClipRect(5f, 5f, 2f, 2f));

        // Subtracting the edges would give 2 - 5 = -3; the size must stop at zero.
        Assert.Equal(0f, r.Width);
        Assert.Equal(0f, r.Height);
    }

    [Fact]
    public void Contains_CountsTheEdges()
    {
        var r = new ClipRect(1f, 1f, 2f, 2f);

        Assert.True(r.Contains(new Vector2(1f, 3f)));
        Assert.True(r.Contains(new Vector2(2f, 2f)));
        Assert.False(r.Contains(new Vector2(3.01f, 2f)));
    }
}
