/*
 * Compares two atlases piece by piece, so that a failure points at the first part that differs.
 * Name lists are compared before the loops, which then look up each name in both atlases without
 * risk of a missing entry.
 */
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Tests.Content;

/// <summary>Checks that two atlases are the same picture: texture, every sprite in order and every animation.</summary>
public static class AtlasAssert
{
    public static void Same(SpriteAtlas expected, SpriteAtlas actual)
    {
        Assert.Equal((expected.Texture.Name, expected.Texture.Width, expected.Texture.Height), (actual.Texture.Name, actual.Texture.Width, actual.Texture.Height));
        // Compares the pixel contents, not the array references, which differ once an atlas has
        // been read back.
        Assert.True(expected.Texture.Pixels.AsSpan().SequenceEqual(actual.Texture.Pixels), "the pixels differ");
        Assert.Equal(expected.SpriteNames, actual.SpriteNames);
        foreach (string name in expected.SpriteNames)
        {
            Sprite e = expected.Get(name), a = actual.Get(name);
            // A sprite must point at its own atlas's texture instance, not at an equal copy.
            Assert.Same(actual.Texture, a.Texture);
            Assert.Equal((e.Name, e.X, e.Y, e.Width, e.Height, e.Pivot, e.PixelsPerUnit), (a.Name, a.X, a.Y, a.Width, a.Height, a.Pivot, a.PixelsPerUnit));
        }

        Assert.Equal(expected.AnimationNames, actual.AnimationNames);
        foreach (string name in expected.AnimationNames)
        {
            ArtAnimation e = expected.Animation(name)!, a = actual.Animation(name)!;
            Assert.Equal((e.Name, e.Fps, e.Loop), (a.Name, a.Fps, a.Loop));
            Assert.Equal(e.Frames, a.Frames);
            // Resolved frames are compared by name, as the two atlases hold different Sprite
            // instances.
            Assert.Equal(expected.Frames(name).Select(s => s.Name), actual.Frames(name).Select(s => s.Name));
        }
    }
}
