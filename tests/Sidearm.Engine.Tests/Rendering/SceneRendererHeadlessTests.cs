/*
 * Checks that renderers created and destroyed without any Collect call can be garbage collected.
 * MakeAndDestroy hands back only a weak reference, which the test reads after 200 more rounds and
 * a forced collection.
 */
using System.Runtime.CompilerServices;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Rendering;

/// <summary>Renderers in a run that never draws, as a headless run or a soak is.</summary>
public sealed class SceneRendererHeadlessTests : EngineTestBase
{
    [Fact]
    public void Renderers_that_come_and_go_without_a_draw_are_not_kept()
    {
        WeakReference gone = MakeAndDestroy();
        for (int i = 0; i < 200; i++)
        {
            MakeAndDestroy();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "a renderer destroyed before any draw is still held");
    }

    /// <summary>
    /// Inlining could leave the sprite reachable from the caller's frame and keep it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeAndDestroy()
    {
        SpriteRenderer sprite = new Entity("Sprite").AddComponent<SpriteRenderer>();
        Step();
        Entity.Destroy(sprite.Entity);
        Step();
        return new WeakReference(sprite);
    }
}
