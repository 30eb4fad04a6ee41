/*
 * Checks that a menu with buttons, an animated radial image and an opacity group runs and draws
 * without allocating managed memory once warm. RunFrame plays one scripted frame of input, update
 * and drawing, and the test calls it for 180 warm-up frames and then for 60 measured ones. The
 * feed and the draw list are reused throughout, so the test's own objects do not count.
 */
using System.Numerics;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Animation;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class UiAllocationTests : EngineTestBase
{
    [Fact]
    public void A_frame_of_a_live_menu_allocates_nothing_once_warm()
    {
        Canvas canvas = UiBuild.Canvas();
        Image panel = UiBuild.Image("Panel", canvas, 100f, 100f, 800f, 500f);
        panel.Entity.AddComponent<OpacityGroup>().Alpha = 0.9f;
        int clicks = 0;
        for (int i = 0; i < 6; i++)
        {
            UiBuild.Button("Button " + i, panel, 20f + (i * 120f), 20f).OnClick.AddListener(() => clicks++);
        }

        Image cooldown = UiBuild.Image("Cooldown", panel, 20f, 100f, 64f, 64f);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        var controller = new AnimatorController("spin");
        controller.AddState("Spin", Clips.Make("spin", 4, 12f));
        Animator animator = cooldown.Entity.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        var feed = new UiInputFeed();
        var list = new DrawList();

        for (int frame = 0; frame < 180; frame++)
        {
            RunFrame(frame, feed, cooldown, list);
        }

        int clicksBefore = clicks;
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 180; frame < 240; frame++)
        {
            RunFrame(frame, feed, cooldown, list);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        // Guards against a run in which nothing happens. At frame 200 the pointer presses at x 130
        // and at frame 205 it lets go at 165, both inside the first button's 120 to 220.
        Assert.True(clicks > clicksBefore, "the measured frames press buttons");
        Assert.Equal(0, allocated);
    }

    private static void RunFrame(int frame, UiInputFeed feed, Image cooldown, DrawList list)
    {
        EventSystem.Source = feed;
        // Sweeps the row of buttons from x 130, seven pixels a frame, starting over every 100
        // frames.
        float x = 130f + ((frame * 7) % 700);
        feed.SetPointer(0, new Vector2(x, 135f), isDown: frame % 20 < 5);
        if (frame % 30 == 0)
        {
            feed.Press(UiCommand.Right);
        }

        cooldown.FillAmount = (frame % 60) / 60f;
        GameLoop.Step(1f / 60f);
        list.Clear();
        UiRenderer.Draw(list);
    }
}
