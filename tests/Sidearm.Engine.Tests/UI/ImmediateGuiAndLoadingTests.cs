/*
 * Covers two small interface helpers: the loading display, which turns load progress into a slider
 * value and a percentage text, and immediate-mode labels, which components draw from OnGui while
 * the frame is built. The label test reads the finished interface draw list, where the canvas
 * image comes first and the label vertices follow.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class ImmediateGuiAndLoadingTests : EngineTestBase
{
    /// <summary>
    /// Progress is divided by 0.9 and clamped to 0 to 1: 0.45 becomes 0.5 and "50%", while 1 would
    /// give 1.11 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(-0.2f, 0f, "0%")]
    [InlineData(0.3f, 0.33333f, "33%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void A_load_shows_progress_over_nine_tenths_and_its_whole_percentage(float progress, float fraction, string percent)
    {
        Canvas canvas = UiBuild.Canvas();
        Slider slider = UiBuild.Image("Bar", canvas, 0f, 0f, 100f, 10f).Entity.AddComponent<Slider>();
        Text text = UiBuild.Box("Percent", canvas, 0f, 20f, 100f, 20f).Entity.AddComponent<Text>();

        LoadingDisplay.Show(progress, slider, text);
        // Both targets are optional; this call passes if it does not throw.
        LoadingDisplay.Show(progress, null, null);

        Assert.Equal(fraction, slider.Value, 4);
        Assert.Equal(percent, text.Value);
    }

    [Fact]
    public void Labels_draw_over_the_canvases_only_during_the_pass()
    {
        Canvas canvas = UiBuild.Canvas(sortOrder: 50);
        UiBuild.Image("Background", canvas, 0f, 0f, 1280f, 720f).Color = Color.Blue;
        Readout readout = new Entity("Readout").AddComponent<Readout>();
        // Called outside the pass, so it must neither draw nor fail.
        ImmediateGui.Label(0f, 0f, 100f, 100f, "ignored", GuiStyle.Default);

        FrameRenderer.Build();

        DrawList list = FrameRenderer.Interface;
        Assert.Equal(Color.Blue.ToRgba32(), list.Vertices[0].Color);
        // The background takes the first 4 vertices; the bound asks for more than ten further
        // quads, which the two labels' text supplies.
        Assert.True(list.VertexCount > 4 + (4 * 10));
        Vector2 min = new(float.MaxValue);
        for (int i = 4; i < list.VertexCount; i++)
        {
            Assert.Equal(Color.White.ToRgba32(), list.Vertices[i].Color);
            min = Vector2.Min(min, list.Vertices[i].Position);
        }

        Assert.Equal(new Vector2(0f, 0f), min);
        Assert.Equal(1, readout.Calls);
        Assert.True(LogSink.Contains("label trouble", LogLevel.Error));
    }

    private sealed class Readout : Component, IImmediateGui
    {
        public int Calls { get; private set; }

        public void OnGui()
        {
            Calls++;
            var style = new GuiStyle(14f, Color.White);
            ImmediateGui.Label(0f, 0f, 1280f, 14f, "16.7 ms (60 fps)", style);
            ImmediateGui.Label(250f, 0f, 1280f, 14f, "1280x720", style);
            // Thrown after both labels, so the test can show that their vertices are kept, the
            // frame build carries on and the error is logged.
            throw new InvalidOperationException("label trouble");
        }

        /// <summary>Runs when enabled: joins the immediate-mode pass.</summary>
        protected internal override void OnEnable() => ImmediateGui.Add(this);

        protected internal override void OnDisable() => ImmediateGui.Remove(this);
    }
}
