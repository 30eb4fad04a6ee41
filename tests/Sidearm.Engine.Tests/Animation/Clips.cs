using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Tests.Animation;

/// <summary>Clips of distinct one-pixel sprites named "clip:frame", so a test can tell frames apart.</summary>
internal static class Clips
{
    private static readonly Texture Sheet = new(64, 1, "frames");

    public static AnimationClip Make(string name, int frames, float fps = 10f, bool loop = true)
    {
        var sprites = new Sprite[frames];
        for (int i = 0; i < frames; i++)
        {
            sprites[i] = new Sprite(name + ":" + i, Sheet, i, 0, 1, 1);
        }

        return new AnimationClip(name, sprites, fps, loop);
    }
}
